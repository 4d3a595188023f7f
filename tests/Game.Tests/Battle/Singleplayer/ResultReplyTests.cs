using Battle.Common.Enums;
using Battle.Common.UI;
using Common;
using Game.Tests.Battle.Singleplayer.Support;
using Quorvex.Tests.Shared.Http;

namespace Game.Tests.Battle.Singleplayer;

/// <summary>The result post's failures never hold the battle: the end phase's countdown still closes it.</summary>
public sealed class ResultReplyTests
{
    [Theory]
    [InlineData(500, """{"Message":"storage is down"}""", "storage is down")]
    [InlineData(200, "[]", "Battle result posted, but the reply held no result.")]
    public void A_failed_or_empty_result_reply_shows_nothing_and_the_battle_still_closes_fifteen_seconds_later(int status, string reply, string logged)
    {
        using var w = new BotBattleWorld();
        using var server = new ScriptedHttpServer(request => request.Target.StartsWith("/User/RefreshToken", StringComparison.Ordinal)
            ? ScriptedResponse.Json(200, """{"JwtToken":"jwt","RefreshToken":"refresh"}""")
            : request.Target.StartsWith("/game-records/client-resolve", StringComparison.Ordinal)
                ? ScriptedResponse.Json(status, reply)
                : ScriptedResponse.Json(404, "{}"));
        w.StartBattle(seed: 3);
        // From here on the battle's only call, the result post, reaches the scripted backend.
        w.World.Session!.apiUrl = server.BaseUrl;
        w.StepUntil(() =>
        {
            if (w.Manager is { } m && m.GetCurrentState() == BattleState.PreparationState && w.Human.IsReady == 0)
                w.Human.OnReadyButtonClick();
            return w.Manager?.GetCurrentState() == BattleState.EndState;
        }, "the end phase");
        var ui = w.World.Find<BattleUI>()!;
        var endFrame = w.World.Runtime.FrameCount;

        w.StepUntil(() => w.World.ActiveScene == SceneNames.StartMenuScene, "the return to the menu");

        Assert.Contains(w.LogLines, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.Null(ui.GameEndShown);
        Assert.Single(server.Requests, r => r.Target.StartsWith("/game-records/client-resolve", StringComparison.Ordinal));
        // 15 s of fixed steps, give or take the frame the scene load takes.
        Assert.InRange(w.World.Runtime.FrameCount - endFrame, 15 * 60, (15 * 60) + 2);
    }
}
