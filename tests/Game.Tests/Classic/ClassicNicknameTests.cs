/*
 * Drives nickname changes through the classic menu, with a new local backend and menu loop for
 * each test. The profile is loaded before the menu is entered, and tests that need a player
 * without a nickname blank it in the session between those two calls. From there a
 * ClassicAccountWorld clicks, types and waits for popups, while its count of sent requests tells a
 * refusal made in the client from one made by the backend. Replies arrive while the loop runs, so
 * results are awaited with a condition before they are checked.
 */
using Controllers;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using UIScripts;

namespace Game.Tests.Classic;

/// <summary>The nickname on the classic edit-account panel and the first-nickname overlay, against a real backend.</summary>
public sealed class ClassicNicknameTests
{
    /// <summary>
    /// The key under which requests are counted. Tests compare the count before and after an
    /// action, so earlier requests do not matter.
    /// </summary>
    private const string Put = "PUT /Player/Profile/DisplayName";

    /// <summary>
    /// Takes the route a player takes, from the account button to the edit button, and returns with
    /// the edit panel open. The caller keeps ownership of the menu and must not have entered it
    /// with another profile state in mind, because the profile is loaded here.
    /// </summary>
    private static ClassicAccountWorld OpenEditPanel(ClassicMenuLoop menu)
    {
        ClassicAccountWorld.LoadProfile(menu);
        menu.EnterMenu();
        var world = ClassicAccountWorld.Of(menu);
        world.Click(world.Parts.AccountButton);
        world.Click(world.Parts.Info.Edit);
        Assert.True(world.Parts.Edit.Panel.SceneObject.ActiveInHierarchy);
        return world;
    }

    [Fact]
    public async Task The_edit_panel_refuses_what_it_must_and_a_new_name_reaches_the_profile_and_the_leaderboard()
    {
        using var backend = LocalBackend.Start();
        string taken;
        // The name has to belong to another account before the menu player tries it. The random
        // six characters keep it from clashing with an existing name.
        using (var players = new BackendPlayers(backend))
            taken = (await players.NewAsync("Taken" + Guid.NewGuid().ToString("N")[..6])).Name;
        using var menu = new ClassicMenuLoop(backend);
        var world = OpenEditPanel(menu);
        var edit = world.Parts.Edit;
        var current = menu.Loop.Session.Player.DisplayName;

        (string Typed, string Title, string Text, int Sent)[] refusals =
        [
            (current, AccountSettingsController.SameNameTitle, AccountSettingsController.SameNameText, 0),
            ("bitch", AccountSettingsController.BadWordTitle, AccountSettingsController.BadWordText, 0),
            ("a b", AccountSettingsController.RefusedTitle, AccountSettingsController.SpecialCharactersText, 1),
            (taken, AccountSettingsController.RefusedTitle, AccountSettingsController.ProblemText, 1),
        ];
        // The last number in a case says who refuses. With 0 the client stops the name and no
        // request leaves; with 1 the request goes out and the backend's refusal comes back as the
        // popup.
        foreach (var (typed, title, text, sent) in refusals)
        {
            world.Type(edit.Panel.nickNameInput!, typed);
            var before = world.Sent(Put);
            world.Click(edit.Apply);
            Assert.Equal((title, text), world.NextPopup(title));
            // The button returns once the attempt is over, so the count below is taken with
            // nothing pending and the next case can click again.
            world.Settle(() => edit.Apply.Interactable, "Apply comes back");
            Assert.Equal(sent, world.Sent(Put) - before);
            // A refusal leaves the typed text in the field, whereas the accepted name further down
            // empties it.
            Assert.Equal(typed, edit.Panel.nickNameInput!.Text);
        }

        // A second click while the change waits sends nothing more.
        world.ReportWins(1);
        var fresh = "Fresh" + Guid.NewGuid().ToString("N")[..6];
        world.Type(edit.Panel.nickNameInput!, fresh);
        var sentBefore = world.Sent(Put);
        world.Click(edit.Apply);
        Assert.False(edit.Apply.Interactable, "Apply is off while the change waits");
        // Calls the handler directly because the disabled button would not pass the click on. This
        // shows that the handler itself turns down a second attempt, and the count of 1 below
        // covers both.
        world.Do(world.Parts.Account.OnApplyButtonClicked);
        world.NextPopup(AccountSettingsController.ChangedTitle);
        // The popup alone does not prove that the session holds the new name, so the profile is
        // awaited separately before the labels are read.
        world.Settle(() => menu.Loop.Session.Player.DisplayName == fresh, "the profile is read again");
        Assert.Equal(1, world.Sent(Put) - sentBefore);
        Assert.Equal(fresh, edit.Panel.userNickNameText!.Text);
        Assert.Equal("", edit.Panel.nickNameInput!.Text);

        world.Click(world.Parts.Edit.Close);
        world.Click(world.Parts.LeaderboardButton);
        world.WaitForBoard();
        var rows = world.Parts.Leaderboard.Current.Rows.SceneObject.GetComponentsInChildren<UIScripts.Leaderboard.RankItem>();
        // Looks for the name in any row, so the test does not depend on the player's rank.
        Assert.Contains(rows, r => r.username!.Text == fresh);
    }

    [Fact]
    public void A_device_account_reads_not_set_where_it_has_no_user_name_email_or_nickname()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        ClassicAccountWorld.LoadProfile(menu);
        // The device sign-in makes an account with neither a user name nor an e-mail; the nickname comes later.
        Assert.True(string.IsNullOrEmpty(menu.Loop.Session.Player.User?.Username));
        Assert.True(string.IsNullOrEmpty(menu.Loop.Session.Player.User?.Email));
        // Blanked before the menu is entered, so that the panel fills its labels from a profile
        // with none of the three values.
        menu.Loop.Session.Player.DisplayName = "";
        menu.EnterMenu();
        var edit = ClassicAccountWorld.Of(menu).Parts.Edit.Panel;

        Assert.Equal(
            ("Username: not set", "email: not set", "not set"),
            (edit.usernameText!.Text, edit.userEmailText!.Text, edit.userNickNameText!.Text));
    }

    /// <summary>
    /// An empty field and the unchanged name both count as nothing to lose. The null case stands
    /// for the current name, which is known only at run time and so cannot be written in an
    /// attribute.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("Someone9", true)]
    public void Closing_the_edit_panel_asks_only_for_a_new_name(string? typed, bool asks)
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        var world = OpenEditPanel(menu);
        var dialog = UiPanels.instance!.blurCanvas!.discardChangesPanel!;
        world.Type(world.Parts.Edit.Panel.nickNameInput!, typed ?? menu.Loop.Session.Player.DisplayName);

        world.Click(world.Parts.Edit.Close);

        Assert.Equal(asks, dialog.SceneObject.ActiveSelf);
        Assert.Equal(asks, world.Parts.Edit.Panel.SceneObject.ActiveSelf);
        // Without a question the close goes straight back to the info panel; with one, the edit
        // panel stays open behind the dialog.
        Assert.Equal(!asks, world.Parts.Info.Panel.SceneObject.ActiveSelf);
        if (!asks)
            return;
        // Discarding drops the typed text and leaves the stored name on show, so "Someone9" must
        // appear in neither place.
        world.Click(dialog.discardButton!);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal("", world.Parts.Edit.Panel.nickNameInput!.Text);
        Assert.Equal(menu.Loop.Session.Player.DisplayName, world.Parts.Edit.Panel.userNickNameText!.Text);
    }

    [Fact]
    public void A_nickname_change_under_maintenance_signs_the_player_out()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        // Signing out loads this scene, so a small one has to be registered for the loop to arrive
        // at.
        menu.Runtime.Scenes.Register(Common.SceneNames.LoginScene, 1, context => context.CreateObject("Sign-in"));
        var world = OpenEditPanel(menu);
        // Switched on only once the panel is open, because loading the profile and entering the
        // menu need a backend that answers normally.
        backend.Host.Maintenance = true;
        world.Type(world.Parts.Edit.Panel.nickNameInput!, "Quiet1");

        world.Click(world.Parts.Edit.Apply);

        menu.Loop.StepUntil(() => menu.Runtime.Scenes.ActiveScene?.Name == Common.SceneNames.LoginScene, "the sign-in scene");
        Assert.Null(menu.Loop.Session.Jwt);
    }

    [Fact]
    public void A_player_without_a_nickname_gets_the_overlay_which_refuses_then_takes_a_name()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        ClassicAccountWorld.LoadProfile(menu);
        menu.Loop.Session.Player.DisplayName = "";
        menu.EnterMenu();
        var world = ClassicAccountWorld.Of(menu);
        var overlay = world.Parts.NickName;
        // The overlay does not come up at once on entering the menu, so the test waits for it
        // before touching its controls.
        world.Settle(() => overlay.Overlay.ActiveSelf, "the overlay once the hero is announced");
        Assert.False(overlay.Confirm.Interactable, "nothing typed yet");

        (string Typed, string Title, string Text)[] refusals =
        [
            ("bitch", AccountSettingsController.BadWordTitle, AccountSettingsController.BadWordText),
            ("a b", AccountSettingsController.RefusedTitle, "DisplayName can't contain special characters or spaces"),
        ];
        foreach (var (typed, title, text) in refusals)
        {
            world.Type(overlay.Input, typed);
            world.Click(overlay.Confirm);
            Assert.Equal((title, text), world.NextPopup(title));
            // A refused name also marks the field, and the overlay must let the player try again,
            // which the wait for the button confirms.
            Assert.Equal(InputFieldsValidation.Invalid, InputFieldsValidation.OutlineColor(overlay.Input));
            world.Settle(() => overlay.Confirm.Interactable, "the button comes back");
        }

        var fresh = "First" + Guid.NewGuid().ToString("N")[..6];
        world.Type(overlay.Input, fresh);
        world.Click(overlay.Confirm);
        world.Settle(() => overlay.Success.ActiveSelf, "the success panel");
        Assert.False(overlay.Overlay.ActiveSelf);
        // Checked before the wait for the profile, so both labels must already carry the name when
        // the success panel shows. The user name label takes the nickname as well.
        Assert.Equal((fresh, fresh), (world.Parts.Edit.Panel.userNickNameText!.Text, world.Parts.Edit.Panel.usernameText!.Text));
        world.Settle(() => menu.Loop.Session.Player.DisplayName == fresh, "the profile is read again");
    }

    [Fact]
    public void The_first_nickname_overlay_stays_for_clicks_inside_and_goes_for_a_click_beside_it_or_the_back_key()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        ClassicAccountWorld.LoadProfile(menu);
        menu.Loop.Session.Player.DisplayName = "";
        menu.EnterMenu();
        var world = ClassicAccountWorld.Of(menu);
        var overlay = world.Parts.NickName.Overlay;
        world.Settle(() => overlay.ActiveSelf, "the overlay once the hero is announced");
        var input = new Engine.Input.InputDriver(menu.Runtime);
        var window = overlay.Transform.Find("Window")!.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds;
        var whole = overlay.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds;

        // Ten pixels in from the window's corner is still on the window. The steps after each
        // input give the menu time to react.
        input.Click(new System.Numerics.Vector2(window.X + 10f, window.Y + 10f));
        menu.Runtime.RunSteps(3);
        Assert.True(overlay.ActiveSelf, "a click on the window keeps it");

        input.KeyPress(Engine.Input.Key.Escape);
        menu.Runtime.RunSteps(3);
        Assert.False(overlay.ActiveSelf, "the back key puts it away");
        // The back button must also forget the popup it closed, or it would go on treating the
        // hidden overlay as open.
        Assert.Null(menu.Runtime.FindObjectOfType<Common.BackButton>()?.OpenPopup);

        // Opened again by hand, because the overlay was just closed and the last case needs it
        // showing.
        menu.Runtime.Post(() => overlay.SetActive(true));
        menu.Runtime.RunSteps(2);
        // Five pixels in from a corner of the whole overlay, which lies on the overlay but outside
        // its inner window.
        input.Click(new System.Numerics.Vector2(whole.X + 5f, whole.Y + whole.Height - 5f));
        menu.Runtime.RunSteps(3);
        Assert.False(overlay.ActiveSelf, "a click beside the window puts it away");
    }
}
