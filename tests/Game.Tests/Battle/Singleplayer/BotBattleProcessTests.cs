using Microsoft.Data.Sqlite;

namespace Game.Tests.Battle.Singleplayer;

/// <summary>The game binary as users start a bot battle with one command.</summary>
public sealed class BotBattleProcessTests
{
    [Fact]
    public void The_battle_scene_opened_from_the_command_line_plays_a_battle_records_it_and_returns_to_the_menu()
    {
        using var data = new TempFolder();

        // The run ends once the menu is back, however long a busy machine takes; no frame count stands in for that.
        var (code, output) = GameProcess.RunUntil("Scene loaded: MobileMainMenu", "--data", data.Path, "--headless", "--fast", "--scene", "MobileHumanMap");

        Assert.True(code == 0, output);
        var started = output.IndexOf("Battle started: ", StringComparison.Ordinal);
        var ended = output.IndexOf("Battle ended: ", StringComparison.Ordinal);
        var posted = output.IndexOf("Battle result posted: +", StringComparison.Ordinal);
        var menu = output.IndexOf("Scene loaded: MobileMainMenu", StringComparison.Ordinal);
        Assert.True(started >= 0 && started < ended && ended < posted && posted < menu, output);
        Assert.DoesNotContain("ERROR", output, StringComparison.Ordinal);

        var backend = Path.Combine(data.Path, "backend");
        Assert.Contains("Battle result recorded: bot battle", File.ReadAllText(Path.Combine(backend, "backend.log")), StringComparison.Ordinal);
        using var db = new SqliteConnection($"Data Source={Path.Combine(backend, "quorvex.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var count = db.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM game_records WHERE game_type = 2";
        Assert.Equal(1L, (long)count.ExecuteScalar()!);
    }
}
