/*
 * Plays complete bot battles in a test world, stepping time until a named state is reached and
 * then checking pieces, ghosts, the ready button, placement hints and the posted result. A battle
 * starts from a seed, runs through preparation and fight rounds, posts its result and returns to
 * the menu. The world can host several battles in a row, but the next may start only after the
 * menu is active and the old manager is gone. Tests that compare battles or look for first-time
 * behaviour depend on that order.
 */
using System.Text.Json;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Common.UI;
using Battle.Singleplayer.Characters;
using Characters.Ghost;
using Common;
using Game.Tests.Battle.Singleplayer.Support;
using Requests.ResolveGame;
using Talvora.Library.Json;

namespace Game.Tests.Battle.Singleplayer;

/// <summary>Whole bot battles against a real local backend, from the start in the menu to the return to it.</summary>
public sealed class BattleFlowTests
{
    /// <summary>
    /// Replaces both times of a result before two runs are compared, since the times differ from
    /// run to run.
    /// </summary>
    private static readonly DateTime Fixed = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void From_the_second_round_every_piece_stands_again_on_its_node_and_the_human_sees_the_bots_ghosts()
    {
        using var w = new BotBattleWorld();
        w.StartBattle(seed: 21);
        w.PlayHumanTurn();
        // The ghosts show the bot's team as it fought; the bot may add pieces once the second preparation has begun.
        w.StepUntil(() => w.Manager!.GetCurrentState() == BattleState.FightState, "the first fight");
        var botTeamThatFought = w.Bot.Team.Get().Count;
        w.StepUntil(() => w.Manager!.RoundCounter == 2 && w.Manager.GetCurrentState() == BattleState.PreparationState, "the second preparation");

        foreach (var player in w.Manager!.Players)
        {
            // A new round must undo what the fight did to a piece: position, target, lost health
            // and gained mana, and its first child object must be visible again, also for pieces
            // that died.
            Assert.All(player.Team.Get(), piece =>
            {
                Assert.Equal(piece.CurrentGridPosition, piece.SceneObject.Transform.Position);
                Assert.Equal(CharacterAiState.NoTarget, piece.GetAiState());
                Assert.Equal(piece.Stats.InitialHealth, piece.Stats.CurrentHealth);
                Assert.Equal(0, piece.Stats.CurrentMana);
                Assert.True(piece.SceneObject.Transform.GetChild(0).SceneObject.ActiveSelf);
            });
        }

        // The handlers are cast to reach their ghost lists. One ghost is expected for each bot
        // piece that fought, and none on the bot's side, as only the human is shown the enemy's
        // team.
        Assert.Equal(botTeamThatFought, ((GhostHandler)w.Human.GhostHandler).Ghosts.Count);
        Assert.Empty(((GhostHandler)w.Bot.GhostHandler).Ghosts);
    }

    [Fact]
    public void The_ready_hold_readies_the_human_and_every_later_preparation_starts_with_the_button_reading_ready()
    {
        using var w = new BotBattleWorld();
        w.StartBattle(seed: 21);
        var hold = w.World.Find<UIScripts.LongClickButton>()!;

        // A plain click flips nothing: only a completed hold declares ready, so caption and flag agree.
        w.World.Do(() => hold.readyButton!.OnClick.Invoke());
        w.Step();
        Assert.Equal((0, "Ready"), (w.Human.IsReady, hold.buttonText!.Text));

        // Sets the flag a finger would set; the steps that follow let the hold run its time.
        w.World.Do(() => hold.pointerDown = true);
        w.StepUntil(() => w.Manager!.GetCurrentState() != BattleState.PreparationState, "the hold to end the first preparation");
        w.StepUntil(() => w.Manager!.RoundCounter == 2 && w.Manager.GetCurrentState() == BattleState.PreparationState, "the second preparation");

        // The test never clears these fields itself, so the values show that the new preparation
        // reset the button and the human's ready flag.
        Assert.Equal((false, "Ready", UIScripts.LongClickButton.ReadyFill), (hold.isReady, hold.buttonText.Text, hold.fillImage!.Color));
        Assert.Equal(0, w.Human.IsReady);
    }

    [Fact]
    public void The_first_battle_guides_placing_a_drop_off_the_own_half_says_why_and_later_battles_stay_quiet()
    {
        using var w = new BotBattleWorld();
        w.StartBattle(seed: 21);
        var hint = w.World.Find<PlacementHint>()!;
        Assert.Equal(PlacementHint.GuideText, hint.ShownText);

        var hero = (DraggableHeroSingleplayer)w.Human.Team.Get()[0];
        // A free node with positive Z lies outside the human's half. Choosing an empty one makes
        // the half the reason for the refusal, not an occupied tile.
        w.DragOnBoard(hero, w.Board.Nodes.First(n => n.Position.Z > 0f && n.ObjectOnTile is null));
        Assert.Equal(PlacementHint.OffSideText, hint.ShownText);
        w.StepUntil(() => hint.ShownText == PlacementHint.GuideText, "the refusal to give way to the guide again");

        w.StepUntil(() => w.Manager!.GetCurrentState() == BattleState.AfterPreparationState, "the end of the first preparation");
        Assert.Null(hint.ShownText);
        // The scene is tested first because the manager may already be null once the menu is back;
        // the short circuit then keeps it from being read.
        w.StepUntil(() => w.World.ActiveScene == SceneNames.StartMenuScene || w.Manager!.GetCurrentState() == BattleState.PreparationState, "the second preparation");
        Assert.Null(hint.ShownText);

        w.PlayToTheEnd();
        // Waits for both signs, so the next StartBattle does not meet the manager of the finished
        // battle.
        w.StepUntil(() => w.World.ActiveScene == SceneNames.StartMenuScene && w.Manager is null, "the return to the menu");
        // The same world is used on purpose: the guide is tied to the first battle, and a fresh
        // world would show it again.
        w.StartBattle(seed: 22);
        Assert.Null(w.World.Find<PlacementHint>()!.ShownText);
        w.PlayToTheEnd();
    }

    [Fact]
    public void A_seeded_battle_with_a_scripted_human_ends_the_same_way_every_time_and_reports_it()
    {
        // Both runs share one world, so the equality also shows that nothing left over from the
        // first battle changes the second.
        using var w = new BotBattleWorld();
        var first = PlayOnce(w, seed: 77);
        var second = PlayOnce(w, seed: 77);

        Assert.Equal(first.Score, second.Score);
        Assert.Equal(Json(first.Body), Json(second.Body));
        // A battle ends when one side has three wins or after ten rounds, so a score below three
        // is accepted only at round ten.
        Assert.True(first.Score.Human == 3 || first.Score.Bot == 3 || first.Rounds == 10, "the battle ended without a winner or the round limit");

        var body = first.Body;
        // Only the human is listed as a player; the bot appears through the enemy deck and the
        // kill count.
        var player = Assert.Single(body.Players);
        Assert.Equal(w.World.Session!.Player.User.PlayerId, player.PlayerId);
        Assert.Equal(w.World.Session.ActiveDeckModel!.HeroId, player.HeroId);
        // Needs strictly more wins, so a draw after the last round is reported as not won, and the
        // log line checked below then says lost.
        Assert.Equal(first.Score.Human > first.Score.Bot, player.DidWin);
        // Every piece of the bot's team, hero first, with its deaths over all rounds.
        Assert.Equal(first.BotTeam, player.KillCount.Select(k => (k.CharacterType, k.CharacterId, k.Name, k.DeathCount)));
        Assert.Equal(0, player.KillCount[0].CharacterType);
        // The enemy deck must agree with the kill count: its first entry is the hero, and the rest
        // are the units in the same order.
        Assert.Equal(player.KillCount[0].CharacterId, player.EnemyDeck.HeroId);
        Assert.Equal(player.KillCount.Skip(1).Select(k => k.CharacterId), player.EnemyDeck.UnitIds);
        Assert.Contains(w.LogLines, l => l.Contains($"Battle ended: {(player.DidWin ? "won" : "lost")} {first.Score.Human}:{first.Score.Bot}", StringComparison.Ordinal));
        Assert.Contains(w.LogLines, l => l.Contains("Battle result posted: +", StringComparison.Ordinal));

        // The wire form: members in declaration order, a JSON boolean, numeric types, times with the UTC designator.
        using var json = JsonDocument.Parse(JsonSerializer.Serialize(first.Posted, WireJson.Options));
        Assert.Equal(["Players", "StartedAt", "EndedAt"], json.RootElement.EnumerateObject().Select(p => p.Name));
        var wirePlayer = json.RootElement.GetProperty("Players")[0];
        Assert.Equal(["PlayerId", "HeroId", "DidWin", "Deck", "EnemyDeck", "KillCount"], wirePlayer.EnumerateObject().Select(p => p.Name));
        Assert.Equal(player.DidWin ? JsonValueKind.True : JsonValueKind.False, wirePlayer.GetProperty("DidWin").ValueKind);
        Assert.Equal(["HeroId", "UnitIds"], wirePlayer.GetProperty("Deck").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["CharacterType", "CharacterId", "Name", "DeathCount"], wirePlayer.GetProperty("KillCount")[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Number, wirePlayer.GetProperty("KillCount")[0].GetProperty("CharacterType").ValueKind);
        Assert.EndsWith("Z", json.RootElement.GetProperty("StartedAt").GetString(), StringComparison.Ordinal);
        Assert.True(first.Posted.EndedAt > first.Posted.StartedAt);
    }

    [Fact]
    public void The_menus_button_starts_a_battle_that_comes_back_to_the_menu_by_itself()
    {
        using var w = new BotBattleWorld();
        // Drops the loads made while the world was set up, so the list checked at the end holds
        // just the battle scene and the return to the menu.
        w.World.Loads.Clear();

        w.World.Press(Quorvex.Scenes.BotBattle.BotBattleMenuButton.ObjectName);
        // The manager may be null until the battle scene is up; the null-conditional call then
        // simply keeps the wait going.
        w.StepUntil(() => w.Manager?.GetCurrentState() == BattleState.PreparationState, "the first preparation");
        // Nothing typed: the timers move the rounds on, the undragged hero fights alone.
        w.StepUntil(() => w.World.ActiveScene == SceneNames.StartMenuScene, "the return to the menu");

        Assert.Equal([Quorvex.Scenes.SceneCatalog.MobileHumanMapScene, SceneNames.StartMenuScene], w.World.Loads);
        Assert.Contains(w.LogLines, l => l.Contains("Battle result posted: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Comparing text covers nested lists by content, where record equality would usually compare
    /// them by reference.
    /// </summary>
    private static string Json(ResolveGameRequest body) => JsonSerializer.Serialize(body, WireJson.Options);

    /// <summary>
    /// Plays one battle from menu to menu and returns the score, the rounds, the body with fixed
    /// times, the body as posted and the bot's team with its deaths. Everything is collected after
    /// the post has finished but before the scene changes.
    /// </summary>
    private static (
        (int Human, int Bot) Score, int Rounds, ResolveGameRequest Body, ResolveGameRequest Posted,
        List<(int, int, string, int)> BotTeam) PlayOnce(BotBattleWorld w, ulong seed)
    {
        w.StartBattle(seed);
        w.PlayToTheEnd();
        // Held in a local because the world's own reference becomes null on the return to the
        // menu, while the result is still read from this object.
        var manager = w.Manager!;
        // The pattern also fails on null, so this waits both for the post to begin and for it to
        // complete.
        w.StepUntil(() => manager.ResultPosting is { IsCompleted: true }, "the result post");
        var posted = manager.PostedResult!;
        // ToList copies the values now; a lazy query would read the team later, after the battle
        // is gone.
        var botTeam = w.Bot.Team.Get().Select(c => (c.Stats.CharacterType, c.Stats.CharacterId, c.Stats.CharacterName, c.DeathCount)).ToList();
        // The with expression makes a changed copy, so the posted result keeps its real times.
        var result = ((w.Human.WinCounter, w.Bot.WinCounter), manager.RoundCounter, posted with { StartedAt = Fixed, EndedAt = Fixed }, posted, botTeam);
        w.StepUntil(() => w.World.ActiveScene == SceneNames.StartMenuScene && w.Manager is null, "the return to the menu");
        return result;
    }
}
