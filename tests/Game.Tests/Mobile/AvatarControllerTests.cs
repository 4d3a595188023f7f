using Game.Tests.Mobile.Support;
using Game.Tests.Support;
using Mobile.Controllers;
using MobileUI.Avatars;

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
        stores.Runtime.Post(() =>
        {
            stores.Runtime.CreateObject("Shop").AddComponent<ShopController>();
            stores.Runtime.CreateObject("Avatars").AddComponent<AvatarController>();
        });
        stores.Runtime.Step();
        var avatars = AvatarController.Instance!;
        stores.Loop.StepUntil(() => avatars.Loading is { IsCompleted: true }, "the avatars did not load");
        var changed = new List<int>();
        avatars.MainAvatarChanged += changed.Add;
        var picker = new AvatarPicker(avatars);

        picker.Populate();
        Assert.Equal(12, picker.Cards.Count);
        Assert.Equal(("A1", true), (picker.Cards[0].AvatarName, picker.Cards[0].IsOwned));
        Assert.All(picker.Cards.Skip(1), c => Assert.False(c.IsOwned));

        picker.Tap(0);
        Assert.False(picker.CanSet);
        picker.Tap(picker.Cards.FindIndex(c => c.AvatarName == "A3"));
        Assert.False(picker.CanSet);
        Assert.Equal(203, picker.LastClickedNotInCollectionAvatarId);
        Assert.Equal(3, picker.PreviewAvatarId);

        var bought = new List<string>();
        avatars.NewAvatarInCollection += item => bought.Add(item.name!);
        stores.Loop.Run(() => ShopController.Instance!.TryPurchaseItem(202));
        Assert.Equal(["A2"], bought);

        picker.Populate();
        Assert.Equal(12, picker.Cards.Count);
        Assert.Equal(["A1", "A2"], picker.Cards.Where(c => c.IsOwned).Select(c => c.AvatarName));
        picker.Tap(1);
        Assert.True(picker.CanSet);
        stores.Loop.Run(picker.SetAsync);
        Assert.Equal([2], changed);
        Assert.Equal(2, AvatarController.CheckForProfileAvatarId());
        Assert.False(picker.CanSet);

        picker.Tap(picker.Cards.FindIndex(c => c.AvatarName == "A5"));
        picker.Close();
        Assert.Equal(2, picker.PreviewAvatarId);
    }
}
