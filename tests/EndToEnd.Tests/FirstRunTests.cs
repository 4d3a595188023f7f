/*
 * Runs the built game as a separate process and judges it by its exit code and printed lines. Each
 * test creates its own temporary folder and passes paths in it through --data, so no account
 * carries over from one test to another. Two of the tests interrupt the game once the menu line
 * appears; the sound test gives it 30 frames and lets it end by itself.
 */
namespace EndToEnd.Tests;

/// <summary>The game as a new player starts it: real processes on loopback, nothing typed.</summary>
public sealed class FirstRunTests
{
    /// <summary>
    /// Both the line to wait for and a line to assert: RunUntilAsync also stops waiting when the
    /// game exits early, so its return alone does not prove the menu was reached.
    /// </summary>
    private const string MenuLoaded = "Scene loaded: MobileMainMenu";

    [Fact]
    public async Task A_new_player_reaches_the_main_menu_signed_in_on_the_embedded_backend()
    {
        using var data = new TempFolder();

        var (code, output) = await Processes.RunUntilAsync(Processes.Dotnet("Quorvex.dll", "--headless", "--fast", "--data", data.Path), MenuLoaded);

        Assert.True(code == 0, output);
        Assert.Contains("Scene loaded: IntroScene", output, StringComparison.Ordinal);
        Assert.Contains("Scene loaded: MobileLogin", output, StringComparison.Ordinal);
        Assert.Contains(MenuLoaded, output, StringComparison.Ordinal);
        Assert.DoesNotContain(" ERROR ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_with_no_sound_card_prints_only_the_games_own_lines()
    {
        using var data = new TempFolder();
        // No sound card on any machine: the sound library may use only ALSA, whose configuration names no device.
        var noCards = data.File("no-cards.conf");
        File.WriteAllText(noCards, "");
        var start = Processes.Dotnet("Quorvex.dll", "--frames", "30", "--data", data.File("user"));
        start.Environment["ALSOFT_DRIVERS"] = "alsa";
        start.Environment["ALSA_CONFIG_PATH"] = noCards;
        start.Environment.Remove("XDG_RUNTIME_DIR");

        // The two streams are kept apart because the notice about sound must be on standard output
        // while the error stream must stay empty.
        var (code, output, errors) = Processes.RunSeparately(start);

        Assert.True(code == 0, output + errors);
        Assert.Contains("Window opened: 500x1000 (offscreen", output, StringComparison.Ordinal);
        Assert.Contains("Sound is off", output, StringComparison.Ordinal);
        Assert.Equal("", errors);
    }

    [Fact]
    public async Task Two_clients_sign_in_as_different_players_on_one_standalone_backend()
    {
        using var data = new TempFolder();
        using var backend = await BackendProcess.StartAsync(data.File("backend"));
        // Uri.ToString ends a bare host address with a slash, which is cut off before the address
        // goes on the command line.
        var url = backend.Address.ToString().TrimEnd('/');

        // The first client has ended before the second starts; only the backend lives through both
        // runs.
        var first = await Processes.RunUntilAsync(Processes.Dotnet("Quorvex.dll", "--headless", "--fast",
            "--data", data.File("client1"), "--backend", url), MenuLoaded);
        var second = await Processes.RunUntilAsync(Processes.Dotnet("Quorvex.dll", "--headless", "--fast",
            "--data", data.File("client2"), "--backend", url), MenuLoaded);

        Assert.True(first.ExitCode == 0, first.Output);
        Assert.True(second.ExitCode == 0, second.Output);
        Assert.Contains(MenuLoaded, first.Output, StringComparison.Ordinal);
        Assert.Contains(MenuLoaded, second.Output, StringComparison.Ordinal);
        // Each data folder holds its own device account, so the backend made two accounts.
        Assert.NotEqual(
            File.ReadAllText(Path.Combine(data.File("client1"), "device-account.secret")),
            File.ReadAllText(Path.Combine(data.File("client2"), "device-account.secret")));
    }
}
