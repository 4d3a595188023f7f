/*
 * Drives the hero tab of the collection screen against a local backend, through the clicks and
 * presses of CollectionMenu. Each test starts its own backend and menu, opens the collection and
 * then compares the panels with the session, which holds the player's heroes and the active one.
 * Work that ends later, such as a backend answer or a panel animation, is awaited with StepUntil
 * before it is checked. The last test uses an InputDriver instead of posted presses where the
 * pointer's position matters.
 */
using Engine.Input;
using Engine.UI;
using Game.Tests.Support;
using Quorvex.Tests.Shared;
using UIScripts;
using UIScripts.Collection;
using Session = global::Database.DatabaseManager;

namespace Game.Tests.Classic.Collection;

/// <summary>The hero side of the collection screen: copies in the drop-down, the main-hero choice, the ability pop-up.</summary>
public sealed class CollectionHeroTests
{
    [Fact]
    public void Several_copies_fill_the_drop_down_with_the_shown_copy_first_and_selected()
    {
        using var backend = LocalBackend.Start();
        using var menu = new CollectionMenu(backend);
        var session = Session.Instance!;
        var zharok = session.HeroCollection.Single(h => h.Name == "Zharok");
        BackendRows.AddHeroCopy(backend.DataDirectory, menu.PlayerId(), 0, 300);
        BackendRows.AddHeroCopy(backend.DataDirectory, menu.PlayerId(), 0, 900);
        // The two rows were written straight to the backend's data, so the session learns of them
        // only through this refresh. With the copy the player already had they make three.
        menu.Menu.Loop.Run(() => Controllers.CollectionController.Instance!.Refresh());
        menu.OpenCollection();
        menu.Press("Heroes Tab");
        menu.Click(menu.HeroCards().Single(c => c.Name == "Zharok"));

        var hero = menu.Panel.heroPanel!;
        Assert.Equal(3, hero.heroAndExp.Count);
        Assert.True(hero.heroDropdown!.Interactable);
        var shown = menu.Panel.currentCard!.GetComponent<UIScripts.Cards.HeroCardInfo>()!.idInAccount;
        // The drop-down's Value is used as an index into heroAndExp, so the options and that list
        // must keep the same order.
        Assert.Equal(shown, hero.heroAndExp[hero.heroDropdown.Value].CopyId);
        Assert.False(session.HeroesDuplicates[hero.heroAndExp[0].CopyId]);
        // Copies are numbered in list order, not named by their ids.
        Assert.Equal(["Copy 1", "Copy 2", "Copy 3"], hero.heroAndExp.Select(p => p.Option[(p.Option.LastIndexOf('|') + 2)..]));
        // The place of the 300 XP copy in the list is left open, so the match stops before its
        // number.
        Assert.Contains(hero.heroAndExp, p => p.Option.StartsWith("LVL1 | 300 XP | Copy ", StringComparison.Ordinal));
        Assert.Contains(hero.heroAndExp, p => p.CopyId == zharok.Id);
    }

    [Fact]
    public void Set_active_hero_makes_the_shown_copy_the_decks_hero()
    {
        using var backend = LocalBackend.Start();
        using var menu = new CollectionMenu(backend);
        var session = Session.Instance!;
        // Any hero but the active one will do: the button is usable only while the shown hero is
        // not yet the deck's, as the last check of this test confirms.
        var other = session.HeroCollection.First(h => h.Id != session.ActiveHeroId);
        menu.OpenCollection();
        menu.Press("Heroes Tab");
        menu.Click(menu.HeroCards().Single(c => c.Name == other.Name));
        var button = menu.Panel.heroPanel!.setActiveHeroButton!;
        Assert.True(button.Interactable);

        menu.Press(button);
        // The press only starts the change. The session's active hero is awaited first, and the
        // button is expected to be off as soon as it has changed.
        menu.Menu.Loop.StepUntil(() => session.ActiveHeroId == other.Id, "the hero did not become the deck's");
        Assert.False(button.Interactable);
    }

    [Fact]
    public void Leaving_the_experience_screen_shuts_an_open_side_panel_by_its_button_and_waits_a_second()
    {
        using var backend = LocalBackend.Start();
        using var menu = new CollectionMenu(backend);
        menu.OpenCollection();
        menu.Press("Heroes Tab");
        menu.Press("Experience Button");
        var side = menu.Panel.leftHeroTalentsPanel!;
        Assert.True(side.SceneObject.ActiveSelf);
        var pressed = 0;
        // Counts clicks on the side panel's own button: one from the test when it opens the panel,
        // and a second when the back button shuts it through that same button.
        side.btn!.OnClick.AddListener(() => pressed++);
        menu.Press(side.btn);
        // The opening animation has to end first, so that the panel is fully open when the back
        // button is pressed.
        menu.Menu.Loop.StepUntil(() => !side.locationAnimations!.IsPlaying, "the side panel did not open");
        Assert.Equal(LeftHeroPanel.OpenState, side.locationAnimations!.Current);

        // Start of the wait, in unscaled time. The hero view may return only after
        // SidePanelCloseSeconds have passed from here.
        var left = menu.Runtime.Time.UnscaledElapsedAsDouble;
        menu.Press(menu.Panel.backButton!);
        Assert.Equal(2, pressed);
        Assert.False(side.isPanelOpened);
        // Right after the press the side panel already counts as closed, yet the experience screen
        // is still up; the change of view comes after the wait.
        Assert.True(menu.Panel.heroUpgradeExperiencePanel!.SceneObject.ActiveSelf);
        menu.Menu.Loop.StepUntil(() => menu.Panel.heroPanel!.SceneObject.ActiveSelf, "the hero view did not come back");

        Assert.True(menu.Runtime.Time.UnscaledElapsedAsDouble - left >= GameCharacterPanel.SidePanelCloseSeconds);
        Assert.Equal(LeftHeroPanel.CloseState, side.locationAnimations.Current);
        Assert.False(side.SceneObject.ActiveSelf);
        Assert.False(menu.Panel.heroUpgradeExperiencePanel.SceneObject.ActiveSelf);
        Assert.True(Controllers.CollectionController.Instance!.heroesContent!.SceneObject.ActiveSelf);
        // Coming back selects the first hero card.
        Assert.Equal(menu.HeroCards()[0], menu.Panel.currentCard);
        Assert.Equal(GameCharacterPanel.HomeText, menu.Panel.backButtonText!.Text);
    }

    [Fact]
    public void The_ability_pop_up_stays_on_a_press_on_its_icon_and_closes_on_any_other_press()
    {
        using var backend = LocalBackend.Start();
        using var menu = new CollectionMenu(backend);
        var input = new InputDriver(menu.Runtime);
        input.SetWindowSize(1280, 720);
        menu.Steps(2);
        menu.OpenCollection();
        var info = menu.Runtime.FindObjectOfType<AbilityInfoPanel>()!;
        menu.Press(info.SceneObject.GetComponent<Button>()!);
        menu.Steps(20);
        Assert.True(info.abilityPopUp!.ActiveSelf);

        // The height passed here must equal the window height set above, or the point would miss
        // the icon.
        var icon = UiScreen.ToWindow(info.SceneObject.GetComponent<RectTransform>()!.ScreenBounds.Center, 720);
        // The press itself is what closes a pop-up, so it is held down here.
        input.MovePointer(icon);
        input.Press();
        menu.Steps(3);
        Assert.True(info.abilityPopUp.ActiveSelf);
        input.Release();
        menu.Steps(20);

        // A point inside the 1280 by 720 window but away from the icon, so this press has to close
        // the pop-up.
        input.Click(new System.Numerics.Vector2(100f, 600f));
        menu.Steps(2);
        Assert.False(info.abilityPopUp.ActiveSelf);
    }
}
