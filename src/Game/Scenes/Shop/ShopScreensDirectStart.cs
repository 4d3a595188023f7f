using Common;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Mobile.Controllers;
using Mobile.Player;
using Quorvex.Hosting;

namespace Quorvex.Scenes.Shop;

/// <summary>
/// Signs in with the device account when the session holds no tokens, loads the player's data, and brings the
/// asked-for view of the shop scene up as a player would reach it. A failure is one log line, then the sign-in scene.
/// </summary>
public sealed class ShopScreensDirectStart() : DirectSceneStart(FailurePrefix)
{
    public const string FailurePrefix = "The shop screens could not open: ";

    /// <summary>The views "--shop-view" takes.</summary>
    public static readonly IReadOnlyList<string> Views = ["packs", "items", "gold", "skin", "chest", "cards", "summary", "refused", "avatars", "skins"];

    public string View { get; set; } = "packs";
    public ShopScreenBinder? Shop { get; set; }
    public SkinsScreenBinder? Skins { get; set; }
    public MobileUI.Shop.BuyPackPanel? Pack { get; set; }
    public MobileUI.Avatars.AvatarScreen? Avatars { get; set; }

    protected override async Task ContinueAsync(DatabaseManager session)
    {
        if (!await LoadPlayerDataAsync())
            return;
        await session.UpdatePlayer();
        // The avatar controller loads when it starts, so it comes once the player is signed in.
        var avatars = SceneObject.AddComponent<AvatarController>();
        while (avatars.Loading is null && !IsDestroyed)
            await Runtime.Delay(0);
        if (IsDestroyed)
            return;
        await avatars.Loading!;
        await ShowView();
    }

    private async Task ShowView()
    {
        var shop = ShopController.Instance!;
        switch (View)
        {
            case "items" or "gold" or "packs" or "refused":
                await Shop!.ShowAsync();
                Shop.SelectTab(View switch { "items" => 1, "gold" => 2, _ => 0 });
                if (View == "refused")
                    await Shop.BuyTileAsync(8);
                break;
            case "skin":
                await Shop!.ShowAsync();
                Shop.JumpToItem(118);
                break;
            case "chest" or "cards" or "summary":
                await Shop!.ShowAsync();
                await shop.TryPurchaseItem(9);
                var at = TimeSpan.FromSeconds(Runtime.Time.ElapsedAsDouble);
                if (View != "chest")
                    Pack!.Tap(at, default);
                if (View == "summary")
                    Pack!.Tap(at + TimeSpan.FromSeconds(1), default);
                break;
            case "avatars":
                await Shop!.ShowAsync();
                Avatars!.Show(true);
                Avatars._avatars.FirstOrDefault(c => !c.IsOwned)?.Click();
                break;
            case "skins":
                Shop!.SceneObject.SetActive(false);
                await shop.TryPurchaseItem(104);
                Skins!.SceneObject.SetActive(true);
                Skins.Show();
                Skins.SwitchTab(UIScripts.OnHeroSkins.HeadSkinType);
                Skins.Tap(Skins.Cards.First(c => c.Model.SkinName == "ZharokSkullHelm"));
                break;
            default:
                Log.Error(FailurePrefix + "no view \"" + View + "\"; the views are " + string.Join(", ", Views) + ".");
                break;
        }
    }
}
