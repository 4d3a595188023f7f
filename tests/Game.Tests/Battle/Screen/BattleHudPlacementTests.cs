/*
 * Checks the battle HUD's layout at several window sizes through a seeded bot battle, from
 * preparation into the fight. In preparation the bench and mana bar must clear the version label's
 * strip, and the hand's cards must clear the ready button. After the human turn the battle runs on
 * to the fight, where the two player panels must fit side by side. Before each measurement it
 * waits for the panels to reach full scale and refreshes the layouts.
 */
using Battle.Common.UI;
using Common;
using Engine.UI;
using Game.Tests.Battle.Singleplayer.Support;

namespace Game.Tests.Battle.Screen;

public sealed class BattleHudPlacementTests
{
    [Theory]
    [InlineData(500, 1000)]
    [InlineData(400, 800)]
    [InlineData(400, 900)]
    [InlineData(360, 800)]
    [InlineData(1280, 720)]
    public void The_bench_stands_above_the_version_labels_line_and_the_fights_player_panels_side_by_side(int width, int height)
    {
        using var battle = new BotBattleWorld();
        // The size is set before the battle starts, so the whole HUD is built and animated at the
        // size under test.
        battle.World.Input.SetWindowSize(width, height);
        battle.StartBattle(seed: 1);
        var bench = battle.World.Runtime.FindWithTag(BattleUI.BottomPanelTag, includeInactive: true)!.GetComponent<RectTransform>()!;
        var mana = battle.World.Runtime.FindWithTag(BattleUI.ManaHolderTag, includeInactive: true)!.GetComponent<RectTransform>()!;
        var cover = battle.World.Object("Loading Screen");
        battle.StepUntil(() => !cover.ActiveInHierarchy || cover.GetComponent<CanvasGroup>() is { Alpha: < 0.02f }, "the loading cover to go");
        battle.StepUntil(() => bench.Scale == System.Numerics.Vector2.One && mana.Scale == System.Numerics.Vector2.One, "the bench and the mana bar to pop in");
        battle.World.Do(() => EventSystem.For(battle.World.Runtime).UpdateLayouts());

        // Bounds run up from the window's bottom edge, where the label's line is.
        foreach (var rect in new[] { bench, mana })
        {
            var bounds = rect.ScreenBounds;
            Assert.True(bounds.Y >= DisplayGameVersion.StripHeight - 0.5f, $"{rect.SceneObject.Name} reaches {bounds.Y:0.0} px above the bottom at {width}x{height}");
            Assert.True(bounds.Y + bounds.Height <= height, $"{rect.SceneObject.Name} off the top at {width}x{height}");
        }

        // The hand's cards stay clear of the ready button.
        var ready = battle.World.Runtime.FindWithTag(BattleUI.ReadyButtonTag, includeInactive: true)!.GetComponent<RectTransform>()!.ScreenBounds;
        // The global prefix is needed because inside this namespace a plain Battle would resolve
        // to Game.Tests.Battle.
        var cards = battle.World.Runtime.FindWithTag(global::Battle.Common.UI.BattleCard.CardsHolderTag, includeInactive: true)!.Transform.Children;
        // Assert.All passes on an empty list, so an empty hand has to fail here first.
        Assert.NotEmpty(cards);
        // Two rectangles overlap only if their intersection has both width and height, so one of
        // them at half a pixel or less counts as clear.
        Assert.All(cards, c => Assert.True(c.SceneObject.GetComponent<RectTransform>()!.ScreenBounds.Intersect(ready) is { Width: <= 0.5f } or { Height: <= 0.5f },
            $"{c.SceneObject.Name} under the ready button at {width}x{height}"));

        battle.PlayHumanTurn();
        battle.StepUntilState(global::Battle.Common.Enums.BattleState.FightState);
        var screen = battle.World.Runtime.FindObjectOfType<BattleUI>()!;
        var left = screen.leftPlayerInfoHolder!.GetComponent<RectTransform>()!;
        var right = screen.rightPlayerInfoHolder!.GetComponent<RectTransform>()!;
        // The player panels pop in as the fight nears, so they are measured only once both are at
        // full scale.
        battle.StepUntil(() => left.Scale == System.Numerics.Vector2.One && right.Scale == System.Numerics.Vector2.One, "the player panels to pop in");
        battle.World.Do(() => EventSystem.For(battle.World.Runtime).UpdateLayouts());
        var (l, r) = (left.ScreenBounds, right.ScreenBounds);
        // From left to right: the left panel starts inside the window, ends no later than the
        // right one starts, and the right one ends inside the window.
        Assert.True(l.X >= 0f && r.X + r.Width <= width && l.X + l.Width <= r.X, $"the player panels {l} and {r} at {width}x{height}");
    }
}
