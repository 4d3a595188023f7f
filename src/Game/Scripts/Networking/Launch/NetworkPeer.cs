/*
 * Builds the scene object a network peer runs on, giving it a runner first and then the launcher
 * that the caller drives.
 */
using Engine.Core;
using Networking.Engine;
using Platform.Networking.Sessions;
using Platform.Networking.Transport;

namespace Networking.Launch;

/// <summary>Makes a peer's persistent runner object with its launcher on a runtime.</summary>
public static class NetworkPeer
{
    public static FusionLauncherMp Create(EngineRuntime runtime, INetworkTransportFactory transport, ISessionDirectory? directory, IReadOnlyList<string> commandLine)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var obj = runtime.CreateObject("NetworkRunner");
        // The directory may be null and is handed on as given; only the runtime is checked here.
        obj.AddComponent<NetworkRunnerHost>().CreateRunner(transport, directory);
        return obj.AddComponent<FusionLauncherMp>(l => l.CommandLine = commandLine);
    }
}
