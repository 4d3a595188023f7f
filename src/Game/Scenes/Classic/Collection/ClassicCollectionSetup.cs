using System.Numerics;
using Controllers;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Quorvex.Resources.Cards;
using UI;
using UIScripts;
using UIScripts.Collection;
using UIScripts.LevelUp;
using Web3;

namespace Quorvex.Scenes.Collection;

/// <summary>
/// Puts the collection screen, its level-up pop-up, the preview pool and camera and the digital-asset panel into
/// the classic main menu, and the menu's Collection button that opens it.
/// </summary>
public static class ClassicCollectionSetup
{
    public const string CollectionButtonName = "Collection Button";
    public static readonly Vector3 PreviewSpot = new(0f, -100f, 0f);

    public sealed record Parts(
        ClassicCollectionScreen.Parts Screen, LevelUpPopupScreen.Parts LevelUp, DigitalAssetScreen.Parts Assets,
        Button CollectionButton, UnitProgressManager Progress, CollectionPanelRenderPrefabsPool Pool, Camera PreviewCamera, WalletController Wallet);

    public static Parts Build(
        SceneBuildContext context, SceneShell shell, ClassicMenuScreens.Overlay overlay, UIManager ui, CollectionController collection,
        PopupWindow? popup, UiPanels panels, ClassicCollectionPanel.Parts collectionPanel, UIScripts.Cards.SpawnCard cards)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(shell);
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(collection);
        ArgumentNullException.ThrowIfNull(panels);
        var runtime = context.Runtime;
        if (!runtime.Resources.Contains(AbilityCardPath()))
            AbilityCards.Register(runtime.Resources);
        CollectionPanelRenderPrefabsPool.RegisterTemplates(runtime.Resources);

        ArgumentNullException.ThrowIfNull(collectionPanel);
        var blur = panels.blurCanvas ?? throw new ArgumentException("the classic menu has a blur layer", nameof(panels));
        var blurRoot = blur.SceneObject.GetComponent<RectTransform>()!;
        var screen = ClassicCollectionScreen.Build(collectionPanel);
        screen.Panel.spawnCard = cards;
        var levelUp = LevelUpPopupScreen.Build(blurRoot);
        var assets = DigitalAssetScreen.Build(blurRoot);
        // Over the collection screen and the asset panel: a wallet's refresh may come while either is open.
        blur.loadingScreen = ClassicCollectionScreen.Loading(blurRoot);
        // Messages show over the screens built after them.
        popup?.Transform.SetAsLastSibling();

        // The preview: a root far below the podium, on its own layer, drawn by a camera into the screen's picture.
        var previewRoot = context.CreateObject(CollectionPanelRenderPrefabsPool.RootName);
        previewRoot.Layer = RenderLayers.RenderTexture;
        previewRoot.Transform.Position = PreviewSpot;
        // The models show with the collection screen; the pool itself keeps following the collection meanwhile.
        var pool = context.CreateObject("Collection Preview Pool").AddComponent<CollectionPanelRenderPrefabsPool>(p => p.rendersRootObject = previewRoot.Transform);
        collection.prefabsParent = previewRoot;
        previewRoot.SetActive(false);
        var cameraObject = context.CreateObject("Collection Preview Camera");
        cameraObject.Transform.Position = PreviewSpot + new Vector3(0f, 1.4f, 5.6f);
        cameraObject.Transform.LookAt(PreviewSpot + new Vector3(0f, 1.0f, 0f));
        var previewCamera = cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 40f;
            c.CullingMask = RenderLayers.MaskOf(RenderLayers.RenderTexture);
            c.Depth = 1f;
            c.BackgroundColor = new Color(0.16f, 0.15f, 0.2f);
            c.Enabled = false;
        });
        shell.Camera.CullingMask &= ~RenderLayers.MaskOf(RenderLayers.RenderTexture);
        screen.Preview.SceneObject.AddComponent<CameraImage>(c => c.Camera = previewCamera);
        // From the camera's side, a little above, onto the model's front.
        var lightObject = context.CreateObject("Front Light", previewRoot.Transform);
        lightObject.Transform.LocalRotation = Rotations.FromEulerDegrees(35f, 160f, 0f);
        var frontLight = lightObject.AddComponent<Light>(l => { l.Intensity = 0.9f; l.Type = LightType.Directional; });
        previewRoot.AddComponent<Light>(l => { l.Intensity = 0.25f; l.Type = LightType.Ambient; });
        screen.Preview.SceneObject.AddComponent<UIScripts.Cards.UnitRenderTextureMenuEvent>();
        screen.Panel.frontLight = frontLight;

        var controllers = collection.SceneObject;
        var progress = controllers.AddComponent<UnitProgressManager>(m =>
        {
            m.chooseLevelPanel = levelUp.Popup;
            m.transactionResultPanel = levelUp.Overlay;
            m.popup = popup;
        });
        controllers.AddComponent<UnitUpgrade>();
        // The wallet screens put the one holder on this object first; a second one would take the object down.
        var wallet = controllers.GetComponent<WalletController>() ?? controllers.AddComponent<WalletController>();
        screen.Panel.heroUpgradeExperiencePanel!.popup = popup;

        var holder = collectionPanel.Panel;
        holder.chooseLevelPopUp = levelUp.Popup;
        holder.loadingScreen = screen.Loading;
        holder.gameCharacterPanel = screen.Panel;
        holder.leftPanelTabManager = tab => SelectTab(screen, tab);
        blur.transactionResultPanel = levelUp.Overlay;
        blur.DigitalAssetPanel = assets.Root.SceneObject;
        screen.Panel.selectTab = tab => SelectTab(screen, tab);

        // The menu's way in: a Collection button under Heroes.
        var button = Ui.CreateButton(overlay.MenuButtons, CollectionButtonName, "Collection", new Vector2(230f, 54f), ButtonKind.Primary);
        button.SceneObject.Transform.SetSiblingIndex(overlay.Heroes.SceneObject.Transform.GetSiblingIndex() + 1);
        // The column grows downwards, so its top stays clear of the store buttons above it.
        overlay.MenuButtons.SizeDelta += new Vector2(0f, 66f);
        overlay.MenuButtons.AnchoredPosition += new Vector2(0f, -33f);
        // The menu gives way to the collection screen, which opens on its units tab with the first unit shown.
        button.OnClick.AddListener(() =>
        {
            panels.mainUiCanvasOverlay?.SetActive(false);
            panels.canvasOverlay?.SceneObject.SetActive(false);
            screen.Root.SceneObject.SetActive(true);
            ui.OpenCollectionPanel();
        });
        if (panels.canvasOverlay is { } menuCanvas)
            menuCanvas.collectionBtn = button;
        ui.CollectionPanelOpened = () =>
        {
            SelectTab(screen, 0);
            screen.Panel.ShowDefaultCardOnTab(true);
        };
        ui.WalletTestFlag = () => WalletController.IsTest;
        screen.UnitsTab.OnClick.AddListener(() =>
        {
            if (screen.UnitsContent.SceneObject.ActiveSelf)
                return;
            SelectTab(screen, 0);
            screen.Panel.ShowDefaultCardOnTab(true);
        });
        screen.HeroesTab.OnClick.AddListener(() =>
        {
            if (screen.HeroesContent.SceneObject.ActiveSelf)
                return;
            SelectTab(screen, 1);
            screen.Panel.ShowDefaultCardOnTab(false);
        });
        screen.UpgradeButton.OnClick.AddListener(progress.ShowUpgradeOption);
        screen.ExperienceButton.OnClick.AddListener(ui.OpenHeroExperiencePanel);
        assets.Close.OnClick.AddListener(ui.CloseDigitalAssetPanel);
        // The wallet button connects a wallet (the wallet screens); once one is connected it opens the asset panel.
        overlay.DigitalAsset.OnClick.AddListener(() =>
        {
            if (WalletController.IsConnected || WalletController.IsTest)
                ui.OpenDigitalAssetPanel();
        });

        foreach (var back in new[] { screen.Panel.backButton, assets.Close })
        {
            if (back is not null)
                back.SceneObject.Tag = BackButtonByESC.BackButtonTag;
        }
        return new Parts(screen, levelUp, assets, button, progress, pool, previewCamera, wallet);
    }

    /// <summary>Shows one list of the left panel and marks its tab.</summary>
    public static void SelectTab(ClassicCollectionScreen.Parts screen, int tab)
    {
        ArgumentNullException.ThrowIfNull(screen);
        screen.UnitsContent.SceneObject.SetActive(tab == 0);
        screen.HeroesContent.SceneObject.SetActive(tab == 1);
        // The shown tab takes the selected fill; a non-interactable one drew dimmed, so the other tab read as chosen.
        SelectedTab.Mark([screen.UnitsTab, screen.HeroesTab], tab);
    }

    private static string AbilityCardPath() => AbilityCardScriptableObject.Folder + "ZharokAbilityCard";
}
