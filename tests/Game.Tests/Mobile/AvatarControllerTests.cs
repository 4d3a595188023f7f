/*
 * Follows one player through the avatar picker against a real backend: opening it, tapping owned
 * and unowned avatars, buying one in the shop and setting it. ShopController, AvatarController and
 * the picker are built in one posted action, and the controller's load must finish before the
 * picker is shown. The steps build on each other, so their order matters.
 */
using Game.Tests.Mobile.Support;
using Game.Tests.Support;
using Engine.UI;
using Mobile.Controllers;
using MobileUI.Avatars;
using Quorvex.Scenes;
using Quorvex.Scenes.Shop;

namespace Game.Tests.Mobile;

public sealed class AvatarControllerTests
{
    [Fact]
    public void Owned_avatars_come_first_the_set_button_follows_the_taps_and_a_bought_avatar_can_be_set()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        stores.EnterMenu();
        stores.Loop.Run(() => global::Database.DatabaseManager.Instance!.UpdatePlayer());
        AvatarScreen? screen = null;
        stores.Runtime.Post(() =>
        {
            stores.Runtime.CreateObject("Shop").AddComponent<ShopController>();
            stores.Runtime.CreateObject("Avatars").AddComponent<AvatarController>();
            screen = AvatarPopupView.Build(Ui.CreateCanvas(stores.Runtime, "AvatarCanvas", theme: GameThemes.Mobile).RectTransform);
        });
        // The posted action runs in this step; before it, screen is still null and
        // AvatarController has no instance.
        stores.Runtime.Step();
        var avatars = AvatarController.Instance!;
        stores.Loop.StepUntil(() => avatars.Loading is { IsCompleted: true }, "the avatars did not load");
        var changed = new List<int>();
        avatars.MainAvatarChanged += changed.Add;
        var picker = screen!;
        Avatar Card(string name) => picker._avatars.Single(c => c.avatarName == name);

        picker.Show(true);
        Assert.Equal(12, picker._avatars.Count);
        Assert.Equal(("A1", true), (picker._avatars[0].avatarName, picker._avatars[0].IsOwned));
        Assert.All(picker._avatars.Skip(1), c => Assert.False(c.IsOwned));

        picker._avatars[0].Click();
        // The set button stays off for A1, although it is owned, and for A3, which is not. Further
        // down it comes on for A2, owned but not yet in use, and goes off again once A2 is set.
        Assert.False(picker.CanSet);
        Card("A3").Click();
        Assert.False(picker.CanSet);
        // The shop's id and the avatar's id differ: A3 is item 203 in the shop and avatar 3 in the
        // picker, just as item 202 bought below is avatar 2.
        Assert.Equal(203, picker.LastClickedNotInCollectionAvatarId);
        Assert.Equal(3, picker._currentlySelectedAvatarId);
        Assert.Equal(["A3"], picker._avatars.Where(c => c.IsSelected).Select(c => c.avatarName));

        var bought = new List<string>();
        avatars.NewAvatarInCollection += item => bought.Add(item.name!);
        stores.Loop.Run(() => ShopController.Instance!.TryPurchaseItem(202));
        Assert.Equal(["A2"], bought);

        picker.Show(true);
        Assert.Equal(12, picker._avatars.Count);
        Assert.Equal(["A1", "A2"], picker._avatars.Where(c => c.IsOwned).Select(c => c.avatarName));
        picker._avatars[1].Click();
        Assert.True(picker.CanSet);
        stores.Loop.Run(picker.OnSetAvatarClicked);
        Assert.Equal([2], changed);
        Assert.Equal(2, AvatarController.CheckForProfileAvatarId());
        Assert.False(picker.CanSet);

        Card("A5").Click();
        picker.Close();
        // Closing drops the tap on A5 that was never set and goes back to the avatar in use.
        Assert.Equal(2, picker._currentlySelectedAvatarId);
    }
}
