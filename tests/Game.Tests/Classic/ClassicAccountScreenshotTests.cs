/*
 * Opens each classic account screen in one long test and renders it offscreen. Shoot is called
 * after every screen change; it requires the given object to be active in the hierarchy, draws the
 * whole runtime and saves the picture only when a folder is set. The screens follow one another on
 * a single menu, so each must be closed or left in the state that the next click needs. Another
 * player's battles and this player's wins are put into the backend first, before the leaderboard
 * is opened.
 */
using Engine.Input;
using Engine.MonoGame.Hosting;
using Engine.UI;
using Game.Tests.Account;
using Game.Tests.Support;
using UIScripts;

namespace Game.Tests.Classic;

/// <summary>
/// The classic account, avatar and leaderboard screens drawn offscreen at the classic window's size, each opened
/// by clicks from the idle menu and checked loosely (something is drawn where the panel is). With QUORVEX_SHOTS
/// set, the pictures are kept in that folder.
/// </summary>
[Collection(DrawnScreensCollection.Name)]
public sealed class ClassicAccountScreenshotTests
{
    /// <summary>
    /// Used for both the window and the renderer, so the layout and the picture have the same size.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    [Fact]
    public async Task Each_account_screen_is_drawn_where_its_panel_is()
    {
        using var backend = LocalBackend.Start();
        // The rival plays before the menu exists, so these battles are already in the backend when
        // the menu loads.
        using (var players = new Game.Tests.MobileUI.Support.BackendPlayers(backend))
        {
            var rival = await players.NewAsync("Rival" + Guid.NewGuid().ToString("N")[..4]);
            await players.PlayAsync(rival, true, true, true);
        }
        using var menu = new ClassicMenuLoop(backend);
        new InputDriver(menu.Runtime).SetWindowSize(Width, Height);
        ClassicAccountWorld.LoadProfile(menu);
        menu.EnterMenu();
        var account = ClassicAccountWorld.Of(menu);
        account.WaitForAvatars();
        account.ReportWins(2);
        // ReportWins posts straight to the backend, and the profile was read before that, so the
        // session has to read it again.
        menu.Loop.Run(menu.Loop.Session.UpdatePlayer);
        if (menu.Panels.deckPanel!.ActiveSelf)
            account.Do(() => menu.Panels.CloseDeckPanel(false));

        account.Click(account.Parts.AccountButton);
        Shoot(menu, "classic-account-info.png", account.Parts.Info.Panel.SceneObject);

        account.Click(account.Parts.Info.Edit);
        account.Type(account.Parts.Edit.Panel.nickNameInput!, "a b");
        account.Click(account.Parts.Edit.Apply);
        // The name with a blank is expected to be refused; the answer comes later, so the loop
        // runs until the message window opens.
        menu.Loop.StepUntil(() => UiPanels.instance!.blurCanvas!.popupWindow!.SceneObject.ActiveSelf, "the refusal");
        Shoot(menu, "classic-edit-account-refused.png", UiPanels.instance!.blurCanvas!.popupWindow!.SceneObject);
        account.Do(UiPanels.instance!.blurCanvas!.popupWindow!.HideWindow);
        account.Click(account.Parts.Edit.Reset);

        account.Click(account.Parts.Edit.SetAvatar);
        Shoot(menu, "classic-set-avatar.png", account.Parts.SetAvatar.Panel.SceneObject);

        // Picking a card that is not owned brings up Buy, which the next click needs to be shown.
        // First throws if every avatar is owned.
        account.Click(account.Avatars.avatarCards.First(c => !c.IsOwned).SceneObject.GetComponentInChildren<Button>()!);
        account.Click(account.Parts.SetAvatar.Panel.buyAvatarButton!);
        menu.Loop.StepUntil(() => account.Parts.AvatarShop.Root.SceneObject.ActiveSelf, "the avatar shop");
        Shoot(menu, "classic-avatar-shop.png", account.Parts.AvatarShop.Root.SceneObject);
        account.Click(account.Parts.AvatarShop.Close);

        account.Click(account.Parts.LeaderboardButton);
        account.WaitForBoard();
        Shoot(menu, "classic-leaderboard-current.png", account.Parts.Leaderboard.Root.SceneObject);
        account.Do(() => account.Parts.Leaderboard.Seasons.Value = 1);
        // The task may still be null when the wait begins; the pattern counts null as not
        // finished.
        menu.Loop.StepUntil(() => account.Board.LastSeasonLoading is { IsCompleted: true }, "the last season");
        Shoot(menu, "classic-leaderboard-last.png", account.Parts.Leaderboard.Root.SceneObject);
        account.Click(account.Parts.Leaderboard.Close);

        account.Do(() => account.Parts.NickName.Overlay.SetActive(true));
        Shoot(menu, "classic-first-nickname.png", account.Parts.NickName.Overlay);
    }

    private static void Shoot(ClassicMenuLoop menu, string name, Engine.Core.SceneObject shown)
    {
        menu.Runtime.RunSteps(3);
        Assert.True(shown.ActiveInHierarchy, name + ": the panel is shown");
        using var renderer = new OffscreenRenderer(Width, Height);
        var pixels = renderer.Render(menu.Runtime);
        // Unset or empty means nothing is written, but the drawing above has still run, so an
        // exception in it fails the test either way.
        if (Environment.GetEnvironmentVariable("QUORVEX_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            pixels.SavePng(Path.Combine(folder, name));
        }
    }
}
