/*
 * Covers the toast grid's rules for duplicates, lifetime and placement. The first test builds the
 * grid alone in a bare runtime and counts frames to follow a toast from opening to removal. The
 * second opens the real account screen at two window sizes, fills the grid and compares screen
 * rectangles on each panel in turn.
 */
using Common;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Game.Tests.Support;
using Quorvex.Scenes;
using Quorvex.Tests.Shared;
using UIScripts;

namespace Game.Tests.Account;

public sealed class ToastTests
{
    [Fact]
    public void A_toast_of_one_kind_and_text_shows_once_and_goes_after_its_life_time_and_fade()
    {
        using var runtime = new EngineRuntime(new ManualClock(), new EngineOptions());
        using var current = runtime.MakeCurrent();
        runtime.Scenes.Register(SceneNames.LoginScene, 1, c => ToastGrid.Build(c.Runtime, GameThemes.Mobile));
        runtime.Scenes.LoadScene(SceneNames.LoginScene);
        // The grid's Instance is read only after these steps, which let the requested scene load
        // and build it.
        runtime.RunSteps(2);
        var grid = PopupGrid.Instance!;

        grid.InitializePopupWindow(MessageType.LoginError, "Login Error", "Wrong password", IconType.Error);
        // Same kind and text as the open toast, so it is dropped. The next two differ in kind or
        // in text alone and are both shown, which makes three.
        grid.InitializePopupWindow(MessageType.LoginError, "Login Error", "Wrong password", IconType.Error);
        grid.InitializePopupWindow(MessageType.RegisterError, "Login Error", "Wrong password", IconType.Error);
        grid.InitializePopupWindow(MessageType.LoginError, "Login Error", "Account locked", IconType.Error);
        Assert.Equal(3, grid.activePopupWindows.Count);

        // Ten seconds of life, then a hundred frames of fade.
        runtime.RunSteps(60 * 10);
        Assert.Equal(3, grid.activePopupWindows.Count);
        // A little more than the fade's hundred frames, so the check does not depend on the exact
        // frame of removal.
        runtime.RunSteps(110);
        Assert.Empty(grid.activePopupWindows);
        // An expired toast no longer blocks its duplicate.
        grid.InitializePopupWindow(MessageType.LoginError, "Login Error", "Wrong password", IconType.Error);
        Assert.Single(grid.activePopupWindows);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Toasts_on_the_account_screen_lie_over_no_field_or_button_of_any_of_its_panels(int width, int height)
    {
        using var backend = LocalBackend.Start();
        using var data = new TempFolder();
        // The size is set before the first scene opens, so the screen is laid out for it from the
        // start.
        using var world = AccountWorld.Open(backend, data.Path, w => w.Input.SetWindowSize(width, height));
        world.WaitForSignInPanel();
        var grid = world.Find<PopupGrid>()!;
        world.Do(() =>
        {
            // Four different texts, as equal ones would be merged and leave fewer toasts to place.
            foreach (var text in new[] { "Wrong password", "Account locked", "Try again later", "No connection" })
                grid.InitializePopupWindow(MessageType.LoginError, "Login Error", text, IconType.Error);
        });

        var panels = Layout.SignInScreens.Panels(world.Account().loginPanel!.Transform.Parent!);
        foreach (var panel in panels)
        {
            world.Do(() =>
            {
                // Shows one panel at a time, so that each is tested by itself.
                foreach (var p in panels)
                    p.SetActive(ReferenceEquals(p, panel));
            });
            // Placement is looked at again only every LookEveryFrames frames; the two extra steps
            // let the move take effect before the bounds are read.
            world.Steps(ToastPlacement.LookEveryFrames + 2);
            var toasts = grid.activePopupWindows.Select(t => t.SceneObject.GetComponent<RectTransform>()!.ScreenBounds).ToList();
            Assert.Equal(4, toasts.Count);
            // An overlap counts only if it exceeds one unit in both width and height, so touching
            // edges and rounding do not fail the test.
            var covered = panel.GetComponentsInChildren<Selectable>()
                .Where(c => c.SceneObject.ActiveInHierarchy && toasts.Any(t => t.Intersect(c.RectTransform.ScreenBounds) is { Width: > 1f, Height: > 1f }))
                .Select(c => c.SceneObject.Name);
            Assert.True(!covered.Any(), $"{panel.Name}: toasts over {string.Join(", ", covered)}");
        }
    }
}
