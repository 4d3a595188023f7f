/*
 * Walks the classic account screens with clicks and Escape presses, checking which screen each
 * press closes and which it brings back. One test makes three passes over the same menu: the
 * nested account, edit and avatar panels, then the leaderboard, then the change password panel.
 * The passes share state, so the first two must end on the idle menu, or the next click would not
 * find its button shown.
 */
using Engine.Input;
using Game.Tests.Support;

namespace Game.Tests.Classic;

/// <summary>Escape on the classic account screens goes back the way their Close buttons do.</summary>
public sealed class ClassicAccountEscapeTests
{
    [Fact]
    public void Escape_steps_back_from_each_account_screen()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        ClassicAccountWorld.LoadProfile(menu);
        menu.EnterMenu();
        var world = ClassicAccountWorld.Of(menu);
        world.WaitForAvatars();
        // Steps run while the avatars load, so the deck panel is looked at again although Of has
        // closed it once.
        if (menu.Panels.deckPanel!.ActiveSelf)
            world.Do(() => menu.Panels.CloseDeckPanel(false));
        var input = new InputDriver(menu.Runtime);
        var parts = world.Parts;

        void Escape()
        {
            input.KeyPress(Key.Escape);
            menu.Runtime.Step();
            // The second step leaves room for a close that takes effect one step after the key is
            // read.
            menu.Runtime.Step();
        }

        world.Click(parts.AccountButton);
        world.Click(parts.Info.Edit);
        world.Click(parts.Edit.SetAvatar);
        (Engine.Core.SceneObject Leaves, Engine.Core.SceneObject? Shows)[] steps =
        [
            (parts.SetAvatar.Panel.SceneObject, parts.Edit.Panel.SceneObject),
            (parts.Edit.Panel.SceneObject, parts.Info.Panel.SceneObject),
            (parts.Info.Panel.SceneObject, null),
        ];
        foreach (var (leaves, shows) in steps)
        {
            // The steps are listed from the innermost panel outwards, one Escape each: avatar grid
            // to edit, edit to info, info to nothing.
            Escape();
            Assert.False(leaves.ActiveSelf, leaves.Name + " goes");
            if (shows is not null)
                Assert.True(shows.ActiveSelf, shows.Name + " shows");
        }

        world.Click(parts.LeaderboardButton);
        Escape();
        Assert.False(parts.Leaderboard.Root.SceneObject.ActiveSelf);

        // Change password shows in place of the edit panel; Escape closes it first, the edit panel comes back,
        // and nothing asks to quit.
        world.Click(parts.AccountButton);
        world.Click(parts.Info.Edit);
        world.Click(parts.Edit.Password);
        var password = UIScripts.UiPanels.instance!.blurCanvas!.changePasswordPanel!.SceneObject;
        Assert.True(password.ActiveSelf);
        Assert.False(parts.Edit.Panel.SceneObject.ActiveSelf);
        Escape();
        Assert.False(password.ActiveSelf);
        Assert.True(parts.Edit.Panel.SceneObject.ActiveSelf);
        Assert.DoesNotContain(menu.Runtime.FindObjectsOfType<Common.QuitWarningPopup>(), q => q.SceneObject.ActiveInHierarchy);
    }
}
