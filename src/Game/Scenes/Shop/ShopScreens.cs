using Engine.Core;
using Engine.UI;
using Mobile.Controllers;
using MobileUI;
using MobileUI.Avatars;
using MobileUI.Shop;
using Quorvex.Scenes.Menu;

namespace Quorvex.Scenes.Shop;

/// <summary>
/// Puts the shop's screens into the main menu: the shop and skins screens' content, the avatar pop-up behind the
/// home's account button, the pack overlay over everything, and the shop and avatar controllers.
/// </summary>
internal static class ShopScreens
{
    public sealed record Parts(ShopScreenBinder Shop, SkinsScreenBinder Skins, BuyPackPanel Pack, AvatarScreen Avatars);

    public static Parts Add(SceneObject controllers, Canvas canvas, TitledScreens.Parts titled, AvatarScreen account, BottomBar.Parts bar)
    {
        controllers.AddComponent<ShopController>();
        controllers.AddComponent<AvatarController>();

        var shop = ShopScreenBinder.Attach(ShopScreenView.Build(titled.Shop.SceneObject.GetComponent<RectTransform>()!, titled.Shop));
        titled.Shop.Shown = () => _ = shop.ShowAsync();

        var skins = SkinsScreenBinder.Attach(SkinsScreenView.Build(titled.Skins.SceneObject.GetComponent<RectTransform>()!));
        // The content brings its own title; the stage showing through would show both.
        titled.Skins.Transform.Find("Title")?.SceneObject.SetActive(false);
        titled.Skins.Shown = () =>
        {
            // The bar's collection set serves this screen; its own listeners are set again when the bar starts.
            var holder = bar.Holder;
            if (holder.backButton is { } back && holder.applyButton is { } apply && holder.buyButton is { } buy)
                skins.UseBarButtons(back, apply, buy);
            skins.Show();
        };
        skins.JumpToShop = id =>
        {
            MainMenuUI.Instance?.Transition(titled.Shop);
            _ = shop.JumpToItemAsync(id);
        };

        // The account pop-up is the avatar pop-up: its window grows to hold the avatars.
        var window = account.contentArea!;
        window.SizeDelta = new System.Numerics.Vector2(390f, 640f);
        var avatarParts = AvatarPopupView.BuildContent(window);
        AvatarPopupView.Fill(account, avatarParts);
        // The set button is the home screen's, which the avatar screen takes when it first shows.
        if (canvas.SceneObject.GetComponent<MainMenuUI>()?.homeScreen is { } home)
            home.setAvatarButton = avatarParts.Set;
        else
            account._setAvatarButton = avatarParts.Set;

        // Last, so the overlay covers the screens and the bar.
        var pack = PackPanelView.Build(canvas.RectTransform).Panel;
        pack.ShowBottomBar = show => bar.Holder.SceneObject.SetActive(show);
        return new Parts(shop, skins, pack, account);
    }
}
