/*
 * Covers the menu from the cover screen to the lobby: what the home screen shows, how screens and
 * pop-ups open and close, and what happens when a request fails. Most tests begin with Enter,
 * which gives a menu ready for clicks; those about the cover or the device sign-in build a
 * MenuWorld themselves to see the time before that. Clicks go through MenuWorld by object name,
 * code that touches the game directly runs inside Client.Do, and StepUntil waits for loads and
 * scene changes. Request counts and log lines serve as evidence where the screen alone would not
 * tell.
 */
using Common;
using Database;
using Engine.Diagnostics;
using Engine.UI;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using Mobile.Controllers;
using Mobile.Player;
using MobileUI;
using MobileUI.Decks;
using Quorvex.Tests.Shared;
using UIScripts;

namespace Game.Tests.MobileUI;

/// <summary>The main menu on a real local backend, signed in through the store, driven by clicks.</summary>
public sealed class MainMenuTests : IDisposable
{
    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _backend.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Each call starts a new client on the test's one backend and data folder, so a second call
    /// within a test acts as a restart. Failures are passed in here because they have to be in
    /// place before the menu loads.
    /// </summary>
    private MenuWorld Enter(Action<Mobile.Support.FailureSwitch>? switchOff = null) => new MenuWorld(_backend, _data.Path, switchOff).Enter();

    /// <summary>
    /// Reads the text from the label below the button, which is what the player sees.
    /// </summary>
    private static string Caption(Button button) => button.SceneObject.GetComponentInChildren<Label>()!.Text;

    [Fact]
    public void The_home_screen_shows_the_player_the_balances_and_the_deck_hero_dressed_in_its_skins()
    {
        using var world = Enter();
        // Enter returns with the loading over, so the ready line must already be logged and the
        // cover gone.
        Assert.Contains(world.Lines(LogLevel.Info), l => l.EndsWith(LoadingScreenController.ReadyLine, StringComparison.Ordinal));
        Assert.False(world.IsShown("LoadingScreen"));

        var account = world.Client.Find<AccountInfoSection>()!;
        Assert.Equal("Rank: 0", account.rankText!.Text);
        Assert.Equal(PlayerData.Instance!.ProfileData!.DisplayName, account.displayNameText!.Text);
        Assert.Equal("A1", account.playersAvatar!.Sprite!.Name);
        // The number becomes the sprite's name: 12 gives "A12". The call changes the header
        // directly, without a purchase or a pop-up.
        world.Client.Do(() => account.ChangeMainAvatarAfterSet(12));
        Assert.Equal("A12", account.playersAvatar.Sprite!.Name);

        var currency = world.Client.Find<CurrencyInfoSection>()!;
        Assert.Equal("1000", currency.goldValueText!.Text);
        Assert.Equal("No wallet", currency.tavoValueText!.Text);
        // The wallet button connects the desktop wallet; it is usable from the start.
        Assert.True(world.Object("WalletButton").GetComponent<Button>()!.Interactable);

        // The first deck's hero stands alone on the stage, holding its own weapon.
        Assert.Equal("Zharok", world.Menu.homeScreen!.heroNameText!.Text);
        Assert.True(world.IsShown("Zharok"));
        Assert.False(world.IsShown("Zephyra"));
        Assert.True(world.IsShown("ZharokAxe"));
        // The helm is owned, as the lookup below shows, but not selected on the hero, so it must
        // stay off.
        Assert.False(world.IsShown("ZharokIronHelm"));
        Assert.Equal("ZharokAxe", DatabaseManager.Instance!.EquipedWeaponName);

        // A saved head skin is put on at the next dressing, and the dressing is announced again.
        var skins = SkinController.Instance!;
        // Counting starts after the menu's first dressing, so the single dressing below must give
        // exactly 1.
        var dressed = 0;
        skins.OnStartHeroSkinsInitialized += () => dressed++;
        var helm = PlayerData.Instance.OwnedSkins!.Single(s => s.Name == "ZharokIronHelm");
        // Changes only the data in memory; the model follows when SetActiveHeroOnStart runs.
        PlayerData.Instance.GetActiveHero().SelectedHeadSkinCollectionId = helm.SkinCollectionId;
        world.Client.Do(skins.SetActiveHeroOnStart);
        Assert.Equal(1, dressed);
        Assert.True(world.IsShown("ZharokIronHelm"));
        Assert.Equal("ZharokIronHelm", DatabaseManager.Instance.EquipedHelmetName);
    }

    [Fact]
    public void The_hero_card_shows_its_copy_level_and_leaving_a_preview_puts_the_deck_hero_back_on_the_home_press()
    {
        using var world = Enter();
        var copy = PlayerData.Instance!.GetActiveHero();
        // 1,200 experience is enough for the "Level 2" expected below.
        copy.TotalExperience = 1_200;
        // The card is built by hand, outside the menu's own layout, and gets its two labels in the
        // callback so that Init has somewhere to write.
        var card = world.Client.Runtime.CreateObject("Card").AddComponent<ActiveHeroPrefab>(c =>
        {
            c.heroName = Ui.CreateLabel(world.Menu.homeScreen!, "CardName", "", new System.Numerics.Vector2(100f, 30f));
            c.heroLevel = Ui.CreateLabel(world.Menu.homeScreen!, "CardLevel", "", new System.Numerics.Vector2(100f, 30f));
        });
        // An id that matches no copy must leave the name empty without throwing.
        card.Init("no such copy");
        Assert.Equal("", card.heroName!.Text);
        card.Init(copy.Id);
        Assert.Equal(("Zharok", "Level 2"), (card.heroName.Text, card.heroLevel!.Text));

        // The home screen's hero name is the active hero's card: a tap on it leaves its line.
        world.Click("HeroName");
        Assert.Single(world.Lines(LogLevel.Info), l => l.EndsWith(ActiveHeroCard.ClickLine, StringComparison.Ordinal));

        // A preview of another hero on the stage (as the skins screen makes one) is undone by the next home press.
        world.Click("RanksButton");
        var render = world.Client.Find<DeckHeroRender>()!;
        var skins = SkinController.Instance!;
        world.Client.Do(() =>
        {
            // A preview lives in two places, the controller's active hero and the model on the
            // stage. Both are set, as changing one alone would leave them disagreeing.
            skins._activeHero = PlayerData.Instance.CharacterCollection!.Heroes.InGame.Single(h => h.Name == "Zephyra");
            render.SetHeroRenderrCustomization("Zephyra");
        });
        Assert.False(skins.IsSelectedHeroInDeck());
        // Pressed from the ranks screen, where this button leads home. On the home screen the same
        // button starts a battle.
        world.Click("HomeButton");
        Assert.True(skins.IsSelectedHeroInDeck());
        Assert.Equal("Zharok", world.Menu.homeScreen!.heroNameText!.Text);
        Assert.True(world.IsShown("Zharok"));
    }

    [Fact]
    public void The_menu_opened_on_its_own_signs_in_with_the_device_and_shows_the_player()
    {
        // Enter is left out on purpose: the menu scene is opened directly, so no earlier scene has
        // signed the player in.
        using var world = new MenuWorld(_backend, _data.Path);
        world.Client.Open(SceneNames.StartMenuScene);
        world.Client.StepUntil(() => world.Client.Find<LoadingScreenController>() is { IsDone: true }, "the menu after the device sign-in");
        // A token can only come from the menu's own sign-in here.
        Assert.False(string.IsNullOrEmpty(DatabaseManager.Instance!.Jwt));
        Assert.Equal("Zharok", world.Menu.homeScreen!.heroNameText!.Text);
        Assert.DoesNotContain(world.Lines(LogLevel.Error), l => l.Contains("could not", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_bar_button_home_button_and_pop_up_opens_and_goes_back_by_clicks_alone()
    {
        using var world = Enter();
        var menu = world.Menu;
        var bar = menu.mainMenu!;
        Assert.Equal("Battle", Caption(bar.homeButton!));

        // Every round starts and ends at home, so each screen is entered from the same state. The
        // hero's place is hidden on these four screens, and the home button's caption switches
        // between "Home" and "Battle" with its job.
        foreach (var (button, screen) in new[] { ("ShopButton", "ShopScreen"), ("CardsButton", "CollectionScreen"), ("QuestsButton", "QuestsScreen"), ("RanksButton", "LeaderboardScreen") })
        {
            world.Click(button);
            Assert.Equal(screen, menu.activeScreen!.SceneObject.Name);
            Assert.False(world.IsShown("HeroesPosition"));
            Assert.Equal("Home", Caption(bar.homeButton!));
            world.Click("HomeButton");
            Assert.Equal("HomeScreen", menu.activeScreen!.SceneObject.Name);
            Assert.True(world.IsShown("HeroesPosition"));
            Assert.Equal("Battle", Caption(bar.homeButton!));
        }

        // Pop-ups are tracked in activePopup, apart from activeScreen. The bottom bar is hidden
        // while one is open and has to come back with its closing, or the player could not leave
        // the home screen.
        foreach (var (button, popup) in new[] { ("AccountInfoButton", "AccountInfoScreen"), ("SocialButton", "SocialScreen"), ("SettingsButton", "SettingsScreen") })
        {
            world.Click(button);
            Assert.True(world.IsShown(popup));
            Assert.Equal(popup, menu.activePopup!.SceneObject.Name);
            Assert.False(world.IsShown("BottomBar"));
            world.Click(popup + "/Content/CloseButton");
            Assert.False(world.IsShown(popup));
            Assert.Null(menu.activePopup);
            Assert.True(world.IsShown("BottomBar"));
        }

        // The skins screen's set goes home with its back button.
        world.Client.Do(() => menu.Transition(menu.skinScreen!));
        // The transition is called directly and not through world.Click, so the test steps the
        // client itself before it looks.
        world.Client.Steps(5);
        Assert.True(world.IsShown("CollectionSet"));
        Assert.False(world.IsShown("MainSet"));
        // Unlike the four screens above, the skins screen keeps the hero's place visible, because
        // the previews are shown on that hero.
        Assert.True(world.IsShown("HeroesPosition"));
        world.Click("CollectionSet/BackButton");
        Assert.Equal("HomeScreen", menu.activeScreen!.SceneObject.Name);
        Assert.True(world.IsShown("MainSet"));
    }

    [Fact]
    public void A_click_on_the_dimmed_area_closes_a_pop_up_and_one_inside_its_panel_does_not()
    {
        using var world = Enter();
        world.Click("SocialButton");
        world.Click("SocialScreen/Content");
        Assert.True(world.IsShown("SocialScreen"));

        // The dimmed area's lower-left corner lies outside the panel.
        var corners = new System.Numerics.Vector2[4];
        world.Object("SocialScreen").GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // Ten units in from the corner is still on the dimmed area but clear of the panel.
        // ToWindow needs the window's height to turn the UI point into the position Input.Click
        // expects.
        world.Client.Input.Click(UiScreen.ToWindow(corners[0] + new System.Numerics.Vector2(10f, 10f), world.Client.Runtime.Input.WindowHeight));
        // Input.Click is used without MenuWorld's click helper, so the steps for the closing are
        // made here.
        world.Client.Steps(30);
        Assert.False(world.IsShown("SocialScreen"));
        Assert.True(world.IsShown("BottomBar"));
    }

    [Fact]
    public void Settings_with_unsaved_changes_ask_first_and_discarding_puts_the_volume_back_and_closes()
    {
        using var world = Enter();
        world.Click("SettingsButton");
        var music = world.Object("MusicSlider").GetComponent<Slider>()!;
        var before = music.Value;
        // Any difference from the stored value counts as unsaved; the close button then opens the
        // dialog and leaves the settings open behind it.
        world.Client.Do(() => music.Value = before - 2);
        world.Click("SettingsScreen/Content/CloseButton");
        Assert.True(world.IsShown("DiscardChangesDialog"));
        Assert.True(world.IsShown("SettingsScreen"));

        world.Click("DiscardChangesDialog/Window/DiscardButton");
        Assert.False(world.IsShown("DiscardChangesDialog"));
        Assert.False(world.IsShown("SettingsScreen"));
        Assert.True(world.IsShown("BottomBar"));
        // The slider object can still be read after its screen has closed, and it must hold the
        // value from before the change.
        Assert.Equal(before, music.Value);
    }

    [Fact]
    public void The_battle_button_goes_to_the_lobby_on_success_once_however_often_it_is_pressed_and_the_lobby_leads_back()
    {
        using var world = Enter();
        var home = world.Menu.mainMenu!.homeButton!;
        // Both presses fall in one Do with no step between them, so the second arrives while the
        // first one's status check is still open. The count of 1 below shows that it sent nothing.
        world.Client.Do(() =>
        {
            home.Press();
            home.Press();
        });
        Assert.False(home.Interactable);
        world.Client.StepUntil(() => world.Client.ActiveScene == SceneNames.LobbyScene, "the lobby");
        Assert.Equal(1, world.Counter["/User/Login/Status"]);
        // The check succeeded, so nobody may have been signed out on the way.
        Assert.Equal(0, world.Counter["/User/Logout"]);
        Assert.True(world.IsShown("Lobby/Status"));

        world.Click("Lobby/BackButton");
        world.Client.StepUntil(() => world.Client.ActiveScene == SceneNames.StartMenuScene, "the menu again");
        // Returning loads the menu scene again with its cover, and the buttons are used only once
        // that has gone.
        world.Client.StepUntil(() => world.Client.Find<LoadingScreenController>() is { IsDone: true }, "the cover to go again");
        world.Click("QuickBattleButton");
        world.Client.StepUntil(() => world.Client.ActiveScene == SceneNames.LobbyScene, "the lobby by quick battle");
        // Still 1: the quick battle reached the lobby without another status check.
        Assert.Equal(1, world.Counter["/User/Login/Status"]);
    }

    /// <summary>
    /// The number selects the kind of failure as well as the code: 200 keeps the status but spoils
    /// the body, 0 means no answer, and any other value is returned as the HTTP status.
    /// </summary>
    public static TheoryData<string, long> FailedChecks => new()
    {
        { "another body", 200 },
        { "a refusal", 401 },
        { "no connection", 0 },
    };

    [Theory]
    [MemberData(nameof(FailedChecks))]
    public void A_status_check_that_does_not_say_success_signs_the_player_out(string what, long status)
    {
        using var world = Enter(f =>
        {
            // A 200 alone is not enough: the body has to say success too, so a garbled one must
            // end like a refusal.
            if (status == 200)
                f.Garble("/User/Login/Status");
            else if (status == 0)
                f.Unreachable("/User/Login/Status");
            else
                f.Fail("/User/Login/Status", status);
        });
        world.Click("HomeButton");
        // The case's text is used only in the wait's message, to tell which failure was running.
        world.Client.StepUntil(() => world.Client.ActiveScene == SceneNames.LoginScene, "the sign-in scene after " + what);
        Assert.Equal(1, world.Counter["/User/Logout"]);
        // The null-conditional allows for the manager itself being gone in the sign-in scene;
        // either way no token may remain.
        Assert.Null(DatabaseManager.Instance?.Jwt);
    }

    [Fact]
    public void The_cover_fills_on_the_three_loads_goes_after_the_dressing_and_a_fourth_load_keeps_the_bar_full()
    {
        // Built without Enter, which would return only after the cover had gone.
        using var world = new MenuWorld(_backend, _data.Path);
        world.Client.Open(SceneNames.IntroScene);
        world.Client.StepUntil(() => world.Client.ActiveScene == SceneNames.StartMenuScene, "the main menu");
        // Kept in a variable because the same cover is examined again after it has been hidden.
        var cover = world.Cover;
        var bar = cover._progressBar!;
        world.Client.StepUntil(() => PlayerData.Instance?.Loading is { IsCompleted: true }, "the store's loads");
        // The bar is full as soon as the loads are complete, yet the cover is still up: it waits
        // for the hero's dressing, so the player does not see an undressed stage.
        Assert.Equal(1f, bar.Value);
        Assert.True(world.IsShown("LoadingScreen"));
        world.Client.StepUntil(() => cover.IsDone, "the cover to go");
        Assert.False(world.IsShown("LoadingScreen"));

        // One increase more than the three loads need; the value must stay at 1.
        world.Client.Do(cover.IncreaseSliderValue);
        Assert.Equal(1f, bar.Value);
        // A later dressing runs the turning-off again; the cover stays gone and is not reported twice.
        world.Client.Do(SkinController.Instance!.SetActiveHeroOnStart);
        // Leaves time for a second turning-off to run its course, so that a cover coming back or a
        // repeated ready line would be caught.
        world.Client.Steps(120);
        Assert.False(world.IsShown("LoadingScreen"));
        Assert.Single(world.Lines(LogLevel.Info), l => l.Contains(LoadingScreenController.ReadyLine, StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_load_still_takes_the_cover_away_and_says_what_could_not_be_loaded()
    {
        // One failed request costs two entries, "decks, hero", because the hero on the stage is
        // the one of the chosen deck. Enter must still return, so the failure may not hold the
        // cover up.
        using var world = Enter(f => f.Fail("/Deck"));
        Assert.Contains(world.Lines(LogLevel.Warning), l => l.EndsWith("Main menu ready; could not load: decks, hero", StringComparison.Ordinal));
        Assert.True(world.IsShown("NotificationFullscreen"));
        Assert.Contains("decks", world.Object("NotificationFullscreen/Message").GetComponent<Label>()!.Text, StringComparison.Ordinal);
        // No deck behind a deck button: none can be pressed.
        Assert.All(world.Client.Runtime.FindObjectsOfType<DeckButtonHome>(), b => Assert.False(b._button!.Interactable));
    }

    [Fact]
    public void The_chosen_deck_shows_its_hero_and_is_kept_after_a_restart()
    {
        // The block disposes the first client before the second one starts, as a real restart
        // would.
        using (var world = Enter())
        {
            world.Click("DeckButton2");
            // The buttons are named from 1 and the index counts from 0, so "DeckButton2" selects
            // index 1.
            Assert.Equal(1, PlayerData.Instance!.SelectedDeckIndex);
            Assert.Equal("Zephyra", world.Menu.homeScreen!.heroNameText!.Text);
            Assert.True(world.IsShown("Zephyra"));
            Assert.False(world.IsShown("Zharok"));
            // Comparing the whole list checks both that the second button is marked and that the
            // first one no longer is.
            Assert.Equal(["Deck 2"], world.Client.Runtime.FindObjectsOfType<DeckButtonHome>().Where(b => b.IsSelected).Select(b => Caption(b._button!)));
            Assert.Equal(PlayerData.Instance.Decks![1], DatabaseManager.Instance!.ActiveDeckModel);
        }

        // Nothing is clicked in this second client: the selection must come from what the first
        // one left in the data folder or on the backend.
        using var again = Enter();
        Assert.Equal(1, PlayerData.Instance!.SelectedDeckIndex);
        Assert.Equal("Zephyra", again.Menu.homeScreen!.heroNameText!.Text);
        Assert.True(again.Client.Runtime.FindObjectsOfType<DeckButtonHome>().Single(b => b.Index == 1).IsSelected);
    }
}
