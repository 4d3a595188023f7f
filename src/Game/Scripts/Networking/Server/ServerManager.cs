using System.Globalization;
using Engine.Core;
using Networking.Launch;
using Networking.Utils;

namespace Networking.Server;

/// <summary>
/// The settings of a hosting service's server allocation: its launcher, time-out, player limit, allocation id and
/// query-protocol flag. The hosting integration that would use them is not part of this game.
/// </summary>
public sealed class ServerManager : Component
{
    public const int Timeout = 200000;
    public const int MaxPlayers = 2;

    public FusionLauncherBase? _fusionLauncher;
    public string? _allocationId;
    public bool _queryProtocol;

    /// <summary>The command line the port comes from.</summary>
    public IReadOnlyList<string> CommandLine { get; set; } = Environment.GetCommandLineArgs();

    /// <summary>The server's name with the port it listens on.</summary>
    public string serverName => string.Format(CultureInfo.InvariantCulture, "Talvora{0}", DedicatedServerConfig.Resolve(CommandLine, Runtime.Options.Version).Port);
}
