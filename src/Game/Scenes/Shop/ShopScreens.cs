using Engine.Core;
using Engine.UI;
using Mobile.Controllers;
using MobileUI;
using Quorvex.Scenes.Menu;

namespace Quorvex.Scenes.Shop;

/// <summary>
/// Puts the shop's screens into the main menu: the shop and skins screens' content, the avatar pop-up behind the
/// home's account button, the pack overlay over everything, and the shop and avatar controllers.
/// </summary>
internal static class ShopScreens
{
    public sealed record Parts(ShopScreenBinder Shop, SkinsScreenBinder Skins, PackPanelBinder Pack, AvatarPopupBinder Avatars);

    public static Parts Add(SceneObject controllers, Canvas canvas, TitledScreens.Parts titled, AccountInfoScreen account, BottomBar.Parts bar)
    {
        var shopController = controllers.AddComponent<ShopController>();
        controllers.AddComponent<AvatarController>();

        var shop = ShopScreenBinder.Attach(ShopScreenView.Build(titled.Shop.SceneObject.GetComponent<RectTransform>()!));
        titled.Shop.Shown = () => _ = shop.ShowAsync();

        var skins = SkinsScreenBinder.Attach(SkinsScreenView.Build(titled.Skins.SceneObject.GetComponent<RectTransform>()!));
        skins.Listen(shopController);
        titled.Skins.Shown = skins.Show;
        skins.Back = () => MainMenuUI.Instance?.Transition(MainMenuUI.Instance.homeScreen!);
        skins.JumpToShop = id =>
        {
            MainMenuUI.Instance?.Transition(titled.Shop);
            _ = shop.JumpToItemAsync(id);
        };

        var avatars = AvatarPopupBinder.Attach(AvatarPopupView.Build(canvas.RectTransform));
        account.OpenAvatars = avatars.Open;
        account.CloseAvatars = () => avatars.SceneObject.GetComponent<PopupPanel>()?.Hide();

        // Last, so the overlay covers the screens and the bar.
        var pack = PackPanelBinder.Attach(PackPanelView.Build(canvas.RectTransform));
        pack.ShowBottomBar = show => bar.Holder.SceneObject.SetActive(show);
        return new Parts(shop, skins, pack, avatars);
    }
}
