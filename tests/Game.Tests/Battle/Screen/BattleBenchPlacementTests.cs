/*
 * Checks, at several window sizes, that the bench and the mana bar stay above the strip kept for
 * the version label and below the window's top. It starts a seeded bot battle, waits for the
 * loading cover to go and for both panels to reach full scale, then compares their screen bounds
 * with the strip.
 */
using Battle.Common.UI;
using Common;
using Engine.UI;
using Game.Tests.Battle.Singleplayer.Support;

namespace Game.Tests.Battle.Screen;

public sealed class BattleBenchPlacementTests
{
    [Theory]
    [InlineData(500, 1000)]
    [InlineData(400, 800)]
    [InlineData(360, 800)]
    [InlineData(1280, 720)]
    public void The_bench_and_the_mana_bar_stand_above_the_version_labels_line(int width, int height)
    {
        using var battle = new BotBattleWorld();
        battle.World.Input.SetWindowSize(width, height);
        battle.StartBattle(seed: 1);
        var bench = battle.World.Runtime.FindWithTag(BattleUI.BottomPanelTag, includeInactive: true)!.GetComponent<RectTransform>()!;
        var mana = battle.World.Runtime.FindWithTag(BattleUI.ManaHolderTag, includeInactive: true)!.GetComponent<RectTransform>()!;
        var cover = battle.World.Object("Loading Screen");
        battle.StepUntil(() => !cover.ActiveInHierarchy || cover.GetComponent<CanvasGroup>() is { Alpha: < 0.02f }, "the loading cover to go");
        // Bounds taken while a panel is still scaling up would be too small and could pass
        // wrongly.
        battle.StepUntil(() => bench.Scale == System.Numerics.Vector2.One && mana.Scale == System.Numerics.Vector2.One, "the bench and the mana bar to pop in");
        // Layouts are refreshed so that the bounds read next match the current frame.
        battle.World.Do(() => EventSystem.For(battle.World.Runtime).UpdateLayouts());

        // Bounds run up from the window's bottom edge, where the label's line is.
        foreach (var rect in new[] { bench, mana })
        {
            var bounds = rect.ScreenBounds;
            // Half a pixel of tolerance absorbs rounding from canvas scaling.
            Assert.True(bounds.Y >= DisplayGameVersion.StripHeight - 0.5f, $"{rect.SceneObject.Name} reaches {bounds.Y:0.0} px above the bottom at {width}x{height}");
            Assert.True(bounds.Y + bounds.Height <= height, $"{rect.SceneObject.Name} off the top at {width}x{height}");
        }
    }
}
