using Common;
using Engine.Core;
using Engine.Timing;
using Quorvex.Scenes;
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
        runtime.RunSteps(2);
        var grid = PopupGrid.Instance!;

        grid.InitializePopupWindow(MessageType.LoginError, "Login Error", "Wrong password", IconType.Error);
        grid.InitializePopupWindow(MessageType.LoginError, "Login Error", "Wrong password", IconType.Error);
        grid.InitializePopupWindow(MessageType.RegisterError, "Login Error", "Wrong password", IconType.Error);
        grid.InitializePopupWindow(MessageType.LoginError, "Login Error", "Account locked", IconType.Error);
        Assert.Equal(3, grid.activePopupWindows.Count);

        // Ten seconds of life, then a hundred frames of fade.
        runtime.RunSteps(60 * 10);
        Assert.Equal(3, grid.activePopupWindows.Count);
        runtime.RunSteps(110);
        Assert.Empty(grid.activePopupWindows);
        grid.InitializePopupWindow(MessageType.LoginError, "Login Error", "Wrong password", IconType.Error);
        Assert.Single(grid.activePopupWindows);
    }
}
