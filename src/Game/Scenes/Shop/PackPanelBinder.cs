using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Mobile;
using Mobile.Collections;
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

    public PackPanel Model { get; } = new();

    /// <summary>The summary the overlay ends on.</summary>
    public PackRewardPanel Summary => _parts!.Summary;

    /// <summary>The catalogue's unit-tier record of a unit id; the scene's catalogue unless a test says otherwise.</summary>
    public Func<int, UnitData?> UnitOf { get; set; } = id => StaticData.Instance?.Units?.FirstOrDefault(u => u.UnitId == id);

    public Func<string, HeroData?> HeroOf { get; set; } = name => StaticData.Instance?.Heroes?.FirstOrDefault(h => h.Name == name);

    /// <summary>The experience an experience card of that id gives.</summary>
    public Func<int, int?> ExperienceOf { get; set; } = id => StaticData.Instance?.HeroExperienceItems?.FirstOrDefault(e => e.Id == id)?.ExperienceAmount;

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
        parts.MainPanel.SceneObject.SetActive(true);
        // Opening on the chest hides a summary that showed, which empties it; a summary not yet shown keeps its cards.
        Show();
        PopulateRewardCards(item);
    }

    /// <summary>
    /// The summary of a pack: unit cards grouped by unit id in order of first appearance, then one card per hero and
    /// per experience card. An id the catalogue lacks is left out with a log line, so the summary never stops half
    /// built; an absent list counts as empty.
    /// </summary>
    public void PopulateRewardCards(ShopItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var summary = Summary;
        var groups = new List<(UnitData Unit, int Amount)>();
        foreach (var id in item.Units ?? [])
        {
            if (UnitOf(id) is not { } found)
            {
                Log.Warning($"pack summary: unit {id} is not in the catalogue; left out");
                continue;
            }

            var at = groups.FindIndex(g => g.Unit.UnitId == id);
            if (at < 0)
                groups.Add((found, 1));
            else
                groups[at] = (groups[at].Unit, groups[at].Amount + 1);
        }

        foreach (var (unit, amount) in groups)
            summary.InitializeUnitCard(unit, amount);
        foreach (var name in item.Heroes ?? [])
        {
            if (HeroOf(name) is { } hero)
                summary.InitializeHeroCard(hero);
            else
                Log.Warning($"pack summary: hero {name} is not in the catalogue; left out");
        }

        foreach (var card in item.ExperienceItems ?? [])
        {
            if (ExperienceOf(card.Id) is { } experience)
                summary.InitializeExpCard(card, experience);
            else
                Log.Warning($"pack summary: experience item {card.Id} is not in the catalogue; left out");
        }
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
        // Ready for the next pack: the chest shows, the summary is hidden and so emptied.
        Show();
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
    }
}
