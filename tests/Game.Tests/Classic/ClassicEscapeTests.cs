using Common;
using Engine.Input;
using Game.Tests.Support;
using Quorvex.Scenes;
using Friends;
using UIScripts;
using UIScripts.LevelUp;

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

        var friends = menu.Panels.friendsPanel!;
        var details = menu.Runtime.FindObjectOfType<FriendDetailsPanel>(includeInactive: true)!.SceneObject;
        var levelUp = menu.Runtime.FindObjectOfType<ChooseLevelPanel>(includeInactive: true)!.SceneObject;

        // Each opening, and the layers it leaves open from the top down: one press closes the top one only.
        (Action Open, Engine.Core.SceneObject[] Layers)[] panels =
        [
            (menu.Panels.OpenDeckPanel, [menu.Panels.deckPanel!]),
            (menu.Panels.OpenSwitchHeroPanel, [menu.Panels.switchHeroPanel!]),
            (menu.Panels.OpenSettings, [settings]),
            // The details are shown by a friend's row; here only shown over the open list.
            (() => { menu.Panels.OpenFriendsPanel(); details.SetActive(true); }, [details, friends]),
            // Shown by the upgrade's own steps; here only shown.
            (() => levelUp.SetActive(true), [levelUp]),
        ];
        foreach (var (open, layers) in panels)
        {
            open();
            menu.Runtime.Step();
            Assert.All(layers, l => Assert.True(l.ActiveInHierarchy, l.Name + " open"));

            for (var top = 0; top < layers.Length; top++)
            {
                Escape();

                Assert.False(layers[top].ActiveInHierarchy, layers[top].Name + " closed");
                Assert.All(layers.Skip(top + 1), l => Assert.True(l.ActiveInHierarchy, l.Name + " still open"));
                Assert.False(back.isBackClicked);
                Assert.Null(back.OpenPopup);
            }

            Assert.True(UiPanels.instance!.mainUiCanvasOverlay!.ActiveInHierarchy);
        }

        Escape();
        Assert.NotNull(back.OpenPopup);
    }
}
