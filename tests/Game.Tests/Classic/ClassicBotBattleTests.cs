using Battle.Singleplayer;
using Common;
using Controllers;
using Database;
using Game.Tests.Startup;
using Game.Tests.Support;
using UIScripts;

namespace Game.Tests.Classic;

/// <summary>A bot battle started from the classic main menu: it fights with the classic deck and hero and comes back to that menu.</summary>
public sealed class ClassicBotBattleTests
{
    [Fact]
    public void A_bot_battle_from_the_classic_menu_fights_the_classic_deck_and_comes_back_to_it()
    {
        using var backend = LocalBackend.Start();
        using var data = new TempFolder();
        using var world = new ClientWorld(backend.ApiUrl, data.Path, commandLine: ["--layout", "classic"]);
        // One battle every run, as "--seed" gives it.
        global::Battle.Common.Miscellaneous.BattleSeeds.Replay(world.Runtime, 1);
        world.Open(SceneNames.IntroScene);
        Until(world, () => world.ActiveScene == SceneNames.StartMenuScene && UiPanels.instance?.loader is { IsLoaded: true }
            && DeckController.Instance is { Loading.IsCompleted: true }, "the classic menu with its deck");
        var deck = DeckController.Instance!.SelectedDeckCards.Select(c => c!.characterId).ToList();
        var heroId = DatabaseManager.Instance!.ActiveHeroId;
        world.Loads.Clear();

        world.Do(() => StartMenuManager.Instance!.GameWithBot());
        Until(world, () => world.Find<BattleManagerSingleplayer>() is { Players.Count: > 0 }, "the bot battle");
        var human = world.Find<BattleManagerSingleplayer>()!.Players[0];
        Assert.Equal(heroId, human.HeroId);
        Assert.Equal(deck.Order(), DatabaseManager.Instance!.ActiveDeckModel!.UnitIds.Order());

        // Nothing is played: the round timers move the battle on to its end, and the result is posted.
        Until(world, () => world.ActiveScene == SceneNames.StartMenuScene && DeckController.Instance is { Loading.IsCompleted: true }, "the return to the classic menu");
        Assert.Equal([Quorvex.Scenes.SceneCatalog.MobileHumanMapScene, SceneNames.StartMenuScene], world.Loads);
        // The post may still be under way when the menu is back (it first waits for the battle's id).
        Until(world, () => world.Log.Lines.Any(l => l.Contains("Battle result posted: ", StringComparison.Ordinal)), "the result posted");
        Assert.NotNull(UiPanels.instance?.canvasOverlay?.pickHeroPanel);
    }

    private static void Until(ClientWorld world, Func<bool> condition, string what) => world.StepUntil(condition, what);
}
