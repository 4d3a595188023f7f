using Common;
using Engine.Input;
using Game.Tests.Support;
using Quorvex.Scenes;
using UIScripts;

namespace Game.Tests.Classic;

/// <summary>Escape in the classic menu: an open panel's back button answers it; only the idle menu asks to quit.</summary>
public sealed class ClassicEscapeTests
{
    [Fact]
    public void Escape_closes_each_open_panel_without_the_quit_question_and_asks_only_in_the_idle_menu()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        var back = menu.Runtime.CreateObject("BackButton").AddComponent<BackButton>(b => b.warningPopup = QuitPopupTemplate.Create());
        menu.Runtime.Step();
        menu.EnterMenu();
        Assert.False(back.IsDestroyed);
        var input = new InputDriver(menu.Runtime);
        var settings = UiPanels.instance!.blurCanvas!.settingsPanel!.settingsBg!;

        void Escape()
        {
            input.KeyPress(Key.Escape);
            menu.Runtime.Step();
            menu.Runtime.Step();
        }

        (Action Open, Func<bool> IsOpen)[] panels =
        [
            (menu.Panels.OpenDeckPanel, () => menu.Panels.deckPanel!.ActiveSelf),
            (menu.Panels.OpenSwitchHeroPanel, () => menu.Panels.switchHeroPanel!.ActiveSelf),
            (menu.Panels.OpenSettings, () => settings.ActiveSelf),
        ];
        foreach (var (open, isOpen) in panels)
        {
            open();
            menu.Runtime.Step();
            Assert.True(isOpen());

            Escape();

            Assert.False(isOpen());
            Assert.False(back.isBackClicked);
            Assert.Null(back.OpenPopup);
            Assert.True(UiPanels.instance!.mainUiCanvasOverlay!.ActiveInHierarchy);
        }

        Escape();
        Assert.NotNull(back.OpenPopup);
    }
}
