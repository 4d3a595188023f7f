/*
 * Draws the classic quest window offscreen in three states, saves each as a PNG and checks that
 * chosen labels left visible text in the picture. The test brings a ClassicQuestWorld into each
 * state by clicks, Save steps and renders it, and HasText counts bright pixels inside a label's
 * bounds. The renderer is shared by the three shots and released with the test class.
 */
using Engine.Core;
using Engine.MonoGame.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using UIScripts;

namespace Game.Tests.Classic.Quests;

/// <summary>
/// The classic quest window drawn offscreen at the classic window's size: both lists with their time left and a
/// done card, the reward window and the no-wallet panel, saved beside the tests ("classic-quest-shots").
/// </summary>
[Collection(RenderingCollection.Name)]
public sealed class ClassicQuestScreenshotTests : IDisposable
{
    private readonly OffscreenRenderer _renderer = new(1280, 720);

    public void Dispose() => _renderer.Dispose();

    private FramePixels Save(ClassicQuestWorld world, string name)
    {
        // The steps and the layout pass come before rendering, so that changes made by the last
        // click are in the picture.
        world.Runtime.RunSteps(3);
        EventSystem.For(world.Runtime).UpdateLayouts();
        var pixels = _renderer.Render(world.Runtime);
        var folder = Path.Combine(AppContext.BaseDirectory, "classic-quest-shots");
        Directory.CreateDirectory(folder);
        pixels.SavePng(Path.Combine(folder, name));
        return pixels;
    }

    [Fact]
    public void The_window_the_reward_window_and_the_no_wallet_panel_are_drawn_with_their_texts()
    {
        using var backend = LocalBackend.Start();
        using var world = new ClassicQuestWorld(backend);
        world.Enter();
        // The wins start 0, 10, 20, 30 and 40 minutes after this, so the last one began 80 minutes
        // ago and none lies in the future.
        var started = DateTime.UtcNow.AddHours(-2);
        for (var i = 0; i < 5; i++)
            world.ReportWin(started.AddMinutes(10 * i));
        // The wins went straight to the backend; this check brings them into the window.
        world.CheckAgain();

        world.Click(world.Overlay.questsUIBtn!.SceneObject);
        var window = Save(world, "quests-window.png");
        var login = world.Card("Daily login");
        Assert.True(HasText(world, window, login.progressTMP!), "the done card's text is not drawn");
        Assert.True(HasText(world, window, world.Manager.dailyQuestExpirationTime!), "the daily time left is not drawn");
        Assert.True(HasText(world, window, world.Manager.weeklyQuestExpirationTime!), "the weekly time left is not drawn");

        world.Click(world.Card("Aldor's campaign").SceneObject);
        var noWallet = Save(world, "quests-no-wallet.png");
        Assert.True(HasText(world, noWallet, world.Manager.collectAnywayButton!.GetComponentInChildren<Label>()!), "the collect-anyway button is not drawn");
        world.Click(world.Runtime.Find("Cancel Button", includeInactive: true)!);

        world.Click(login.SceneObject);
        world.AwaitClaim(login);
        var reward = Save(world, "quests-reward.png");
        Assert.True(HasText(world, reward, world.Manager.rewardText!), "the reward text is not drawn");
    }

    private static bool HasText(ClassicQuestWorld world, FramePixels shot, Label label)
    {
        var r = label.RectTransform.ScreenBounds;
        // Screen bounds count up from the bottom edge, pixels down from the top: with a height of
        // 720 and a YMax of 700 the scan starts at row 20.
        var top = world.Runtime.Input.WindowHeight - r.YMax;
        var bright = 0;
        for (var y = (int)top; y < (int)(top + r.Height); y++)
        {
            for (var x = (int)r.X; x < (int)(r.X + r.Width); x++)
            {
                var p = shot.GetPixel(x, y);
                // All three channels must pass one half, so a strongly coloured pixel does not
                // count as text.
                if (p.R > 0.5f && p.G > 0.5f && p.B > 0.5f)
                    bright++;
            }
        }

        return bright > 30;
    }
}
