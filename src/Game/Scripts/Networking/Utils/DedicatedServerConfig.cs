/*
 * Turns a server's command line into its session name, region, lobby, ports, public IP and session
 * properties. Resolve starts from the defaults, overwrites those whose options it finds through
 * CommandLineUtils, then adds the "-P" pairs and last the three fixed properties. Add refuses a
 * name already present, so a clash stops Resolve instead of replacing a value. PublicAddress is a
 * separate step on the finished object that joins the public IP and port.
 */
using System.Globalization;
using Platform.Networking;

namespace Networking.Utils;

/// <summary>The dedicated server's settings from its command line, resolved anew on every call.</summary>
public sealed class DedicatedServerConfig
{
    public const ushort DefaultPort = 27015;

    public string? SessionName { get; private set; }

    public string? Region { get; private set; }

    public string? Lobby { get; private set; }

    public ushort Port { get; private set; } = DefaultPort;

    public ushort PublicPort { get; private set; }

    public string? PublicIP { get; private set; }

    /// <summary>
    /// Names compare by exact case, so "map" and "Map" are two properties.
    /// </summary>
    public Dictionary<string, SessionProperty> SessionProperties { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The configuration of <paramref name="args"/>; a repeated property name, a fixed one given with "-P" or a
    /// version that is not digits and dots fails with an error.
    /// </summary>
    public static DedicatedServerConfig Resolve(IReadOnlyList<string> args, string appVersion)
    {
        var config = new DedicatedServerConfig();
        if (CommandLineUtils.TryGetArg(args, out var session, "-session"))
            config.SessionName = session;
        if (CommandLineUtils.TryGetArg(args, out var region, "-region"))
            config.Region = region;
        if (CommandLineUtils.TryGetArg(args, out var lobby, "-lobby"))
            config.Lobby = lobby;
        // Only plain digits from 0 to 65535 count: "27016" replaces the default, while "+27016",
        // "65536" or an option without a value leaves 27015 in place and raises no error.
        if (CommandLineUtils.TryGetArg(args, out var port, "-port", "-PORT") && ushort.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out var p))
            config.Port = p;
        if (CommandLineUtils.TryGetArg(args, out var publicIp, "-publicip"))
            config.PublicIP = publicIp;
        // An unusable value leaves 0, which PublicAddress reads as not given.
        if (CommandLineUtils.TryGetArg(args, out var publicPort, "-publicport") && ushort.TryParse(publicPort, NumberStyles.None, CultureInfo.InvariantCulture, out var pp))
            config.PublicPort = pp;

        foreach (var (name, value) in CommandLineUtils.GetArgumentList(args, "-P"))
        {
            // A value that fits an int is stored as a number, the rest as text: "-Pmap 3" gives
            // map the number 3, while "3000000000" overflows and stays text.
            var property = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
                ? SessionProperty.FromNumber(number)
                : SessionProperty.FromText(value);
            Add(config, name, property);
        }

        // The fixed properties come after the "-P" pairs, so a pair named AppVersion makes this
        // call throw, and token1 or token2 the ones below.
        Add(config, "AppVersion", AppVersion(appVersion));
        Add(config, "token1", 0);
        Add(config, "token2", 0);
        return config;
    }

    /// <summary>The version with its dots removed, as a number: 1.0.12 is 1012.</summary>
    public static int AppVersion(string version)
    {
        ArgumentNullException.ThrowIfNull(version);
        var digits = version.Replace(".", "", StringComparison.Ordinal);
        // Digits too large for an int are refused like letters: "300.000.0000" becomes 3000000000,
        // above 2147483647, and throws.
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit) || !int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            throw new FormatException($"The application version '{version}' is not digits and dots.");
        return number;
    }

    /// <summary>The public address to register: both parts given and the address parsable; else none.</summary>
    public NetAddress? PublicAddress(Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        // A missing half returns none silently; only an IP that does not parse reaches the
        // warning.
        if (string.IsNullOrEmpty(PublicIP) || PublicPort == 0)
            return null;
        if (!System.Net.IPAddress.TryParse(PublicIP, out var address))
        {
            warn("Unable to parse 'Custom Public IP'");
            return null;
        }

        return new NetAddress(address, PublicPort);
    }

    private static void Add(DedicatedServerConfig config, string name, SessionProperty value)
    {
        if (!config.SessionProperties.TryAdd(name, value))
            throw new ArgumentException($"The session property '{name}' is given twice.", nameof(name));
    }
}
