/*
 * Plays a networked match between two clients that never place a unit and checks what each one
 * posts to its quests after losing. Each client loads its quests and gets a recorder around its
 * HTTP facility before it joins, so the later counts cover the whole match. The world is then
 * stepped until the results, the posted progress and the logged answers have shown up in turn.
 */
using Database;
using Game.Tests.Battle.Multiplayer.Support;
using Talvora.Library.Models.QuestCollections;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Classic.Quests;

/// <summary>The end of a networked battle reports to the quests from the battle scene.</summary>
public sealed class NetworkBattleQuestReportTests
{
    [Fact]
    public void A_lost_networked_battle_sends_the_win_quests_progress_from_the_session_and_no_win_report()
    {
        using var world = new NetworkMatchWorld();
        var clients = new[] { world.AddClient(), world.AddClient() };
        var recorders = new List<BodyRecorder>();
        foreach (var client in clients)
        {
            // The session holds the daily win quest, as after the classic window's check.
            var loaded = false;
            client.Do(async () =>
            {
                var (instances, error) = await HttpClient.Send<List<QuestCollectionModel>>(Endpoints.Quests.PlayerQuests);
                Assert.Null(error);
                DatabaseManager.Instance!.DailyQuests.Add(instances!.First(i => i.QuestId == 1));
                var recorder = new BodyRecorder(HttpClient.Facility);
                // The recorder is built around the facility in use and then takes its place, so it
                // must be swapped in after the quest request and before the match.
                HttpClient.Facility = recorder;
                recorders.Add(recorder);
                loaded = true;
            });
            // The lambda is async and can still be waiting for its reply when Do returns; the flag
            // set on its last line tells that the quest and the recorder are in place.
            client.StepUntil(() => loaded, "the player's quests");
            world.Join(client);
        }

        // Neither side places a unit: ten rounds and nobody wins, so both lose.
        world.PlayToTheEnd(_ => false);
        world.StepUntil(() => world.Clients.All(c => NetworkMatchWorld.Manager(c)?.LastResult is { IsWin: false }), "both results");
        world.StepUntil(() => recorders.All(r => r.Count(ClassicQuestWorld.PushProgress) == 1), "both progress reports");

        Assert.All(recorders, r => Assert.Equal(0, r.Count(ClassicQuestWorld.LauncherReport)));
        // The anchors make this the whole body: one quest entry, progress 0 after the loss and no
        // status, such as an Id of 12 with Progress 0.
        Assert.All(recorders, r => Assert.Matches("^\\[\\{\"Id\":\\d+,\"Progress\":0,\"Status\":null\\}\\]$", r.BodiesOf(ClassicQuestWorld.PushProgress)[0]));
        world.StepUntil(() => clients.All(c => c.Log.Lines.Any(l => l.Contains("UpdateProgressAfterBattle success!", StringComparison.Ordinal))), "both answers");
    }
}
