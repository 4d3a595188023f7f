using Database;
using Engine.Scenes;
using Engine.UI;
using Mobile.Controllers;
using Quorvex.Scenes.BotBattle;

namespace Quorvex.Scenes.Shop;

/// <summary>
/// A scene that holds the shop's screens on their own, opened with "--scene ShopScreens": the shop, the pack
/// overlay, the avatar pop-up and the skins screen over the shop and avatar controllers. "--shop-view NAME" says
/// which to show once the player's data has loaded (<see cref="ShopScreensDirectStart.Views"/>).
/// </summary>
public sealed class ShopScreensSceneBuilder : ISceneBuilder
{
    public const string SceneName = "ShopScreens";
    public const string ViewOption = "--shop-view";

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (DatabaseManager.Instance is null)
            BotBattleDirectStart.AddRunObjects(context);
        var shell = SceneShell.Open(context, GameThemes.Mobile, "ShopCanvas");
        var shop = ShopScreenBinder.Attach(ShopScreenView.Build(shell.Screen));
        var skins = SkinsScreenBinder.Attach(SkinsScreenView.Build(shell.Screen));
        skins.SceneObject.SetActive(false);
        var pack = PackPanelView.Build(shell.Screen).Panel;
        var avatars = AvatarPopupView.Build(shell.Screen);
        var controllers = context.CreateObject("Controllers");
        controllers.AddComponent<ShopController>();
        // No hero stage here: the skin controller dresses no model and the screen's line names the look.
        controllers.AddComponent<SkinController>();
        skins.JumpToShop = id =>
        {
            skins.SceneObject.SetActive(false);
            shop.SceneObject.SetActive(true);
            shop.JumpToItem(id);
        };
        context.CreateObject("ShopScreensDirectStart").AddComponent<ShopScreensDirectStart>(s =>
        {
            s.View = context.Runtime.CommandLine.GetValue(ViewOption) ?? "packs";
            s.Shop = shop;
            s.Skins = skins;
            s.Pack = pack;
            s.Avatars = avatars;
        });
    }
}
