using Engine.Core;
using Engine.UI;
using Mobile;
using Mobile.Controllers;
using Mobile.Web3;
using MobileUI.Shop;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes.Shop;

/// <summary>
/// Opens the pack overlay for a bought pack and walks its phases by clicks: a click is a tap, a second click
/// within half a second and a pixel a double tap.
/// </summary>
public sealed class PackPanelBinder : Component
{
    private readonly DoubleTap _taps = new();
    private PackPanelView.Parts? _parts;
    private ShopController? _shop;
    private WebSocketEvents? _hubEvents;

    public PackPanel Model { get; private set; } = null!;

    /// <summary>Hides the menu's bottom bar while the overlay is open, and shows it again on closing.</summary>
    public Action<bool>? ShowBottomBar { get; set; }

    public static PackPanelBinder Attach(PackPanelView.Parts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        return parts.Root.SceneObject.AddComponent<PackPanelBinder>(b => b._parts = parts);
    }

    protected override void Awake()
    {
        base.Awake();
        Model = new PackPanel(
            id => StaticData.Instance?.Units?.FirstOrDefault(u => u.UnitId == id),
            name => StaticData.Instance?.Heroes?.FirstOrDefault(h => h.Name == name),
            id => StaticData.Instance?.HeroExperienceItems?.FirstOrDefault(e => e.Id == id)?.ExperienceAmount);
        _parts!.TapCatcher.OnClick.AddListener(OnClick);
        _parts.Next.OnClick.AddListener(Close);
    }

    protected override void Start()
    {
        base.Start();
        _shop = ShopController.Instance;
        if (_shop is not null)
            _shop.ItemPurchased += Open;
        _hubEvents = WebSocketClient.OfScene()?.WebSocketEvents;
        if (_hubEvents is not null)
            _hubEvents.OnPackPurchase += ConvertToShopItemDataModel;
    }

    protected override void OnDestroy()
    {
        if (_hubEvents is not null)
            _hubEvents.OnPackPurchase -= ConvertToShopItemDataModel;
        _hubEvents = null;
        base.OnDestroy();
    }

    /// <summary>A pack bought with the token opens the overlay as a gold pack's reply does.</summary>
    public void ConvertToShopItemDataModel(DraftedPackUnitsModel pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        Open(new ShopItemData
        {
            ShopItemId = pack.ShopItemId,
            Heroes = pack.Heroes,
            Units = pack.Units,
            ExperienceItems = pack.ExperienceItems,
            LegendaryAmount = pack.LegendaryAmount,
            PityCount = pack.PityCount,
        });
    }

    protected override void OnDisable()
    {
        if (_shop is not null)
            _shop.ItemPurchased -= Open;
        _shop = null;
        base.OnDisable();
    }

    public void Open(ShopItemData item)
    {
        if (!Model.Initialize(item))
            return;
        var parts = _parts!;
        ShowBottomBar?.Invoke(false);
        parts.ChestImage.Sprite = SpriteArt.Skins.GetSprite(Model.Title + "Chest");
        parts.Background.Color = ShopLooks.Rarity(Model.Rarity);
        foreach (var row in new[] { parts.Cards, parts.RewardCards })
        {
            ShopScreenView.Clear(row);
            foreach (var card in Model.Cards)
                PackPanelView.AddCard(row, card);
        }

        parts.MainPanel.SceneObject.SetActive(true);
        Show();
    }

    /// <summary>One tap: from a click, or from a test with its own timing.</summary>
    public void Tap(TimeSpan at, System.Numerics.Vector2 position)
    {
        Model.Tap(1, _taps.Click(at, position));
        Show();
    }

    private void OnClick() => Tap(TimeSpan.FromSeconds(Runtime.Time.ElapsedAsDouble), Runtime.Input.PointerPosition);

    private void Close()
    {
        Model.Close();
        _parts!.MainPanel.SceneObject.SetActive(false);
        ShowBottomBar?.Invoke(true);
    }

    private void Show()
    {
        var parts = _parts!;
        parts.Title.Text = Model.Title;
        parts.Chest.SceneObject.SetActive(Model.Phase == PackPhase.Chest);
        parts.Cards.SceneObject.SetActive(Model.Phase == PackPhase.Cards);
        parts.Rewards.SceneObject.SetActive(Model.Phase == PackPhase.Rewards);
        parts.TapCatcher.SceneObject.SetActive(Model.Phase != PackPhase.Rewards);
        parts.ClickToCollect.SceneObject.SetActive(Model.ShowsClickToCollect);
        parts.DoubleTapToSkip.SceneObject.SetActive(Model.ShowsDoubleTapToSkip);
        parts.Left.Text = string.Join("\n", Model.LeftLines);
        parts.Right.Text = string.Join("\n", Model.RightLines);
    }
}
