/*
 * Walks one scripted battle through preparation, fight, end of round and result, and takes an
 * offscreen picture of each view. The steps share one scene and build on each other, so their
 * order matters: state is changed, simulated seconds let the animations settle, then Shot renders.
 * The checks are loose on purpose, sampling single pixels or counting pixels of a colour inside a
 * fixed rectangle, so coordinates and thresholds must move together with the layout.
 */
using Battle.Common.Enums;
using Engine.MonoGame.Hosting;
using Engine.Rendering;
using Game.Tests.Battle.Support;

namespace Game.Render.Tests;

/// <summary>
/// The battle scene of a scripted battle drawn offscreen at the window's size, checked loosely at the places the
/// views are known for. The pictures are kept in the folder named by QUORVEX_SHOTS when it is set, for review.
/// </summary>
public sealed class BattleScreenShotTests
{
    [Fact]
    public void The_preparation_fight_round_and_result_views_show_their_parts()
    {
        using var renderer = new OffscreenRenderer(ScriptedBattleScene.Width, ScriptedBattleScene.Height);
        using var scene = new ScriptedBattleScene();
        scene.AddTwoFullTeams(s =>
        {
            s.InitialHealth = 400;
            s.InitialAttack = 35;
            s.InitialAttackSpeed = 1.2;
        });
        scene.One.ManaAmount = 6;
        scene.Slots.manaManager!.Play(6, isAlivePlayer: true);

        scene.Manager.ChangeState(BattleState.PreparationState);
        // The argument picks the half that gets striped: false marks the enemy half, which the red
        // check at (250, 330) relies on.
        scene.Slots.battleUI!.ToggleForbiddenZoneStripes(isOnTheirSide: false);
        AddBenchCards(scene);
        scene.StepSeconds(2.2f);
        var preparation = Shot(renderer, scene, "preparation");
        // The enemy half is striped red, the own half keeps its blue tiles; the countdown sits on top.
        Assert.True(Reddish(preparation, 250, 330), Describe(preparation, 250, 330));
        Assert.True(Bluish(preparation, 250, 620), Describe(preparation, 250, 620));
        Assert.True(BrightPixels(preparation, new ScreenRect(200, 104, 100, 36)) > 20, "no countdown text");

        scene.Slots.battleUI!.ToggleForbiddenZoneStripes(isOnTheirSide: true);
        scene.Manager.ChangeState(BattleState.AfterPreparationState);
        scene.StepSeconds(1.6f);
        scene.Manager.ChangeState(BattleState.FightState);
        scene.StepSeconds(4f);
        var fight = Shot(renderer, scene, "fight");
        Assert.True(GreenBarPixels(fight) > 30, "no health bars over the fighters");

        // The fight is not played to its end; the round's outcome is written by hand before the
        // state changes to the end of the round.
        scene.One.WinCounter = 1;
        scene.One.IsWinInLastRound = 1;
        scene.Manager.ChangeState(BattleState.AfterFightState);
        scene.StepSeconds(1.2f);
        var round = Shot(renderer, scene, "end-of-round");
        Assert.True(BrightPixels(round, new ScreenRect(110, 330, 280, 60)) > 60, "no round title");

        // The result view is started directly as a coroutine, and the 3.5 seconds stepped next
        // carry its animation far enough for the headline to stand.
        scene.Screen.StartCoroutine(scene.Screen.GameEndAnimationAction(true, 120, 25));
        scene.StepSeconds(3.5f);
        var result = Shot(renderer, scene, "result");
        Assert.True(BrightPixels(result, new ScreenRect(50, 120, 400, 60)) > 60, "no result headline");
    }

    /// <summary>
    /// Puts three cards on the bench by cloning the card prefab under the holder found by its tag.
    /// Both the holder and the prefab manager must exist already, so this runs only once the scene
    /// is built.
    /// </summary>
    private static void AddBenchCards(ScriptedBattleScene scene)
    {
        foreach (var unit in new[] { "Aldor", "Linara", "Zaza" })
        {
            var piece = new FakeDraggable();
            var holder = scene.Runtime.FindWithTag(global::Battle.Common.UI.BattleCard.CardsHolderTag)!;
            var card = scene.Runtime.Instantiate(global::Battle.Common.Miscellaneous.BattlePrefabManager.Instance!.card!, holder.Transform);
            card.GetComponent<global::Battle.Common.UI.BattleCard>()!.Initialize(unit, piece);
        }
    }

    private static FramePixels Shot(OffscreenRenderer renderer, ScriptedBattleScene scene, string name)
    {
        var pixels = renderer.Render(scene.Runtime);
        // The pattern matches only a non-empty value, so with the variable unset or empty nothing
        // is written and the pixels are just returned.
        if (Environment.GetEnvironmentVariable("QUORVEX_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            pixels.SavePng(Path.Combine(folder, $"battle-{name}.png"));
        }
        return pixels;
    }

    /// <summary>
    /// Red must lead both other channels by more than 0.1, so (0.5, 0.3, 0.3) passes while a grey
    /// or a faint tint does not.
    /// </summary>
    private static bool Reddish(FramePixels p, int x, int y)
    {
        var c = p.GetPixel(x, y);
        return c.R > c.B + 0.1f && c.R > c.G + 0.1f;
    }

    private static bool Bluish(FramePixels p, int x, int y)
    {
        var c = p.GetPixel(x, y);
        return c.B > c.R + 0.05f;
    }

    private static string Describe(FramePixels p, int x, int y) => $"pixel ({x}, {y}) is {p.GetPixel(x, y)}";

    private static int BrightPixels(FramePixels p, ScreenRect r)
    {
        var n = 0;
        for (var y = (int)r.Y; y < (int)r.Bottom; y++)
        {
            for (var x = (int)r.X; x < (int)r.Right; x++)
            {
                var c = p.GetPixel(x, y);
                if (c.R + c.G + c.B > 2.2f)
                    n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Scans the whole picture, because the fighters, and the bars over them, have no fixed place
    /// once the fight has run.
    /// </summary>
    private static int GreenBarPixels(FramePixels p)
    {
        var n = 0;
        for (var y = 0; y < p.Height; y += 1)
        {
            for (var x = 0; x < p.Width; x += 1)
            {
                var c = p.GetPixel(x, y);
                if (c.G > 0.7f && c.R < 0.35f && c.B < 0.4f)
                    n++;
            }
        }
        return n;
    }

    /// <summary>
    /// The piece a bench card is initialised with. It reports itself as not spawned and ignores
    /// mouse handling, which is enough for a card that is drawn but not dragged.
    /// </summary>
    private sealed class FakeDraggable : global::Battle.Common.Interfaces.IDraggable
    {
        public bool IsDragged { get; set; }

        public bool IsSpawned() => false;

        public void OnMouseDownHandle() { }

        public void OnMouseDragHandle() { }

        public void OnMouseUpHandle() { }

        public void CancelDrag() { }
    }
}
