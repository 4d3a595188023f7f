/*
 * Checks how a server's command line becomes its port, session properties, session names and
 * public address. Resolve takes the full argument array, program name first, plus the application
 * version, which it adds to the properties beside two fixed tokens. Bad optional values fall back
 * or are dropped, whereas clashing property names and a malformed version throw.
 */
using Networking.Utils;
using Platform.Networking;

namespace Game.Tests.Networking;

public sealed class DedicatedServerConfigTests
{
    /// <summary>
    /// The dots are removed for the AppVersion property, giving 1012.
    /// </summary>
    private const string Version = "1.0.12";

    /// <summary>
    /// Option names are case-sensitive: "-PORT" is no port but a "-P" property named ORT. 70000
    /// exceeds the ushort limit of 65535, so the default port stays. Each "-P" inside a name is
    /// removed, values such as " -7 " are trimmed, and a property without a value is dropped.
    /// </summary>
    public static TheoryData<string[], ushort, string> Lines => new()
    {
        { [], 27015, "AppVersion=1012 token1=0 token2=0" },
        { ["-port", "1234", "-PORT", "5678"], 1234, "ORT=5678 AppVersion=1012 token1=0 token2=0" },
        { ["-port", "70000"], 27015, "AppVersion=1012 token1=0 token2=0" },
        { ["-Pmode", "ranked", "-Plevel", "3"], 27015, "mode=ranked level=3 AppVersion=1012 token1=0 token2=0" },
        { ["-Pa-Pb", "x"], 27015, "ab=x AppVersion=1012 token1=0 token2=0" },
        { ["-Plevel", " -7 "], 27015, "level=-7 AppVersion=1012 token1=0 token2=0" },
        { ["-Pmode"], 27015, "AppVersion=1012 token1=0 token2=0" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_command_line_resolves_to_its_port_and_session_properties(string[] options, ushort port, string properties)
    {
        var config = DedicatedServerConfig.Resolve(["Quorvex", .. options], Version);
        Assert.Equal(port, config.Port);
        // Joining the pairs checks their order too: command-line properties come before the fixed
        // ones.
        Assert.Equal(properties, string.Join(' ', config.SessionProperties.Select(p => $"{p.Key}={p.Value}")));
    }

    [Fact]
    public void Session_region_lobby_and_public_address_are_read_and_checked()
    {
        var config = DedicatedServerConfig.Resolve(
            ["Quorvex", "-session", "ZR#1", "-region", "EU", "-lobby", "L", "-publicip", "10.0.0.2", "-publicport", "7777"], Version);
        Assert.Equal(("ZR#1", "EU", "L"), (config.SessionName, config.Region, config.Lobby));
        Assert.Equal(new NetAddress(System.Net.IPAddress.Parse("10.0.0.2"), 7777), config.PublicAddress(_ => Assert.Fail("no warning")));

        // Both calls share the list. The missing port yields null silently; only the unreadable
        // address adds a warning.
        var warnings = new List<string>();
        Assert.Null(DedicatedServerConfig.Resolve(["Quorvex", "-publicip", "10.0.0.2"], Version).PublicAddress(warnings.Add));
        Assert.Null(DedicatedServerConfig.Resolve(["Quorvex", "-publicip", "nowhere", "-publicport", "1"], Version).PublicAddress(warnings.Add));
        Assert.Equal(["Unable to parse 'Custom Public IP'"], warnings);
    }

    /// <summary>
    /// AppVersion and token1 clash with the properties Resolve adds itself, so passing them once is
    /// enough to fail.
    /// </summary>
    [Theory]
    [InlineData("-Pmode", "a", "-Pmode", "b")]
    [InlineData("-PAppVersion", "3", "", "")]
    [InlineData("-Ptoken1", "3", "", "")]
    public void A_repeated_or_fixed_property_name_fails(string n1, string v1, string n2, string v2)
    {
        // An empty second name means the row has a single pair.
        string[] args = n2.Length > 0 ? ["Quorvex", n1, v1, n2, v2] : ["Quorvex", n1, v1];
        Assert.Throws<ArgumentException>(() => DedicatedServerConfig.Resolve(args, Version));
    }

    [Fact]
    public void A_version_that_is_not_digits_and_dots_fails() =>
        Assert.Throws<FormatException>(() => DedicatedServerConfig.Resolve(["Quorvex"], "1.0-beta"));

    [Theory]
    [InlineData(new[] { "x", "-batchmode", "-nographics" }, true)]
    [InlineData(new[] { "x", "-batchmode" }, false)]
    public void Headless_mode_needs_both_flags(string[] args, bool headless) =>
        Assert.Equal(headless, CommandLineUtils.IsHeadlessMode(args));
}
