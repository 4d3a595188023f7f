using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Mobile;
using Mobile.Collections;
using Mobile.Controllers;
using Mobile.Web3;
using RarityData = MobileUI.Utility.RarityData;
using Talvora.Library.Enums;

namespace MobileUI.Shop;

/// <summary>
/// The overlay of a bought pack: the chest of its kind, then the cards, then the summary, which closes on its next
/// button. A tap (a click on the desktop) advances; a second tap within half a second and a pixel on the chest skips
/// straight to the summary.
/// </summary>
public sealed class BuyPackPanel : Component
{
    public static readonly TimeSpan DoubleTapWindow = TimeSpan.FromSeconds(0.5);

    private static readonly Dictionary<int, (Rarity Rarity, string Title)> Kinds = new()
    {
        [1] = (Rarity.Common, "Common"),
        [9] = (Rarity.Rare, "Rare"),
        [8] = (Rarity.Epic, "Epic"),
    };

    public SceneObject? mainPanel;
    public SceneObject? chestPanel;
    public SceneObject? cardsPanel;

    /// <summary>The summary phase; it carries the <see cref="PackRewardPanel"/>.</summary>
    public SceneObject? rewardsPanel;

    public Label? title;
    public SceneObject? clickToCollect;
    public SceneObject? doubleTapToSkip;
    public Image? bg;
    public RarityData? rarityData;
    public Image? chestImage;

    /// <summary>The chest picture of each pack shop item id.</summary>
    public Dictionary<int, Sprite?> chestImages = [];

    /// <summary>The hub client whose pack purchases open the overlay; the scene's when not set.</summary>
    public WebSocketClient? webClient;

    /// <summary>Lies over the chest and the cards, so a click anywhere there is a tap; hidden on the summary.</summary>
    public Button? tapCatcher;

    public bool _isPanelActive;
    public bool _inTransition;
    public SceneObject? _currentPanel;

    private ShopController? _shop;
    private WebSocketEvents? _hubEvents;
    private TimeSpan? _lastTapAt;
    private Vector2 _lastTapPosition;

    /// <summary>The summary the overlay ends on.</summary>
    public PackRewardPanel Summary => rewardsPanel!.GetComponent<PackRewardPanel>()!;

    /// <summary>The catalogue's unit-tier record of a unit id; the scene's catalogue unless a test says otherwise.</summary>
    public Func<int, UnitData?> UnitOf { get; set; } = id => StaticData.Instance?.Units?.FirstOrDefault(u => u.UnitId == id);

    public Func<string, HeroData?> HeroOf { get; set; } = name => StaticData.Instance?.Heroes?.FirstOrDefault(h => h.Name == name);

    /// <summary>The experience an experience card of that id gives.</summary>
    public Func<int, int?> ExperienceOf { get; set; } = id => StaticData.Instance?.HeroExperienceItems?.FirstOrDefault(e => e.Id == id)?.ExperienceAmount;

    /// <summary>Hides the menu's bottom bar while the overlay is open, and shows it again on closing.</summary>
    public Action<bool>? ShowBottomBar { get; set; }

    protected override void Awake()
    {
        base.Awake();
        tapCatcher?.OnClick.AddListener(OnClick);
    }

    protected override void Start()
    {
        base.Start();
        _shop = ShopController.Instance;
        if (_shop is not null)
            _shop.ItemPurchased += Initialize;
        webClient ??= WebSocketClient.OfScene();
        _hubEvents = webClient?.WebSocketEvents;
        if (_hubEvents is not null)
            _hubEvents.OnPackPurchase += ConvertToShopItemDataModel;
        if (Summary.nextButton is { } next)
        {
            next.OnClick.RemoveAllListeners();
            next.OnClick.AddListener(DeactivateBuyPanel);
        }
    }

    protected override void OnDisable()
    {
        if (_shop is not null)
            _shop.ItemPurchased -= Initialize;
        _shop = null;
        base.OnDisable();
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
        Initialize(new ShopItemData
        {
            ShopItemId = pack.ShopItemId,
            Heroes = pack.Heroes,
            Units = pack.Units,
            ExperienceItems = pack.ExperienceItems,
            LegendaryAmount = pack.LegendaryAmount,
            PityCount = pack.PityCount,
        });
    }

    /// <summary>Opens on the chest for a pack kind; anything else (other items, unknown pack ids) is ignored.</summary>
    public void Initialize(ShopItemData shopItemData)
    {
        ArgumentNullException.ThrowIfNull(shopItemData);
        if (!Kinds.TryGetValue(shopItemData.ShopItemId, out var kind))
            return;
        if (bg is not null && rarityData?.backGroundColorsByRarity.TryGetValue(kind.Rarity, out var colour) == true)
            bg.Color = colour;
        if (title is not null)
            title.Text = kind.Title;
        if (chestImage is not null)
            chestImage.Sprite = chestImages.GetValueOrDefault(shopItemData.ShopItemId);
        // Opening on the chest hides a summary that showed, which empties it; a summary not yet shown keeps its cards.
        ActivateBuyPackPanel();
        PopulateRewardCards(shopItemData);
    }

    public void ActivateBuyPackPanel()
    {
        ShowBottomBar?.Invoke(false);
        mainPanel?.SetActive(true);
        chestPanel?.SetActive(true);
        cardsPanel?.SetActive(false);
        rewardsPanel?.SetActive(false);
        clickToCollect?.SetActive(true);
        doubleTapToSkip?.SetActive(true);
        _currentPanel = chestPanel;
        _isPanelActive = true;
        ShowTapCatcher();
    }

    /// <summary>
    /// The summary of a pack: unit cards grouped by unit id in order of first appearance, then one card per hero and
    /// per experience card. An id the catalogue lacks is left out with a log line, so the summary never stops half
    /// built; an absent list counts as empty.
    /// </summary>
    public void PopulateRewardCards(ShopItemData shopItemData)
    {
        ArgumentNullException.ThrowIfNull(shopItemData);
        var summary = Summary;
        var groups = new List<(UnitData Unit, int Amount)>();
        foreach (var id in shopItemData.Units ?? [])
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
        foreach (var name in shopItemData.Heroes ?? [])
        {
            if (HeroOf(name) is { } hero)
                summary.InitializeHeroCard(hero);
            else
                Log.Warning($"pack summary: hero {name} is not in the catalogue; left out");
        }

        foreach (var card in shopItemData.ExperienceItems ?? [])
        {
            if (ExperienceOf(card.Id) is { } experience)
                summary.InitializeExpCard(card, experience);
            else
                Log.Warning($"pack summary: experience item {card.Id} is not in the catalogue; left out");
        }
    }

    /// <summary>
    /// One tap: from a click, or from a test with its own timing. Only a single touch advances; a double tap skips
    /// from the chest and does nothing on the other phases.
    /// </summary>
    public void Tap(TimeSpan at, Vector2 position, int touches = 1)
    {
        if (!_isPanelActive || _inTransition || touches != 1)
            return;
        var skip = IsDoubleTap(at, position);
        if (skip && _currentPanel != chestPanel)
            return;
        _inTransition = true;
        ToNextPanel(skip);
    }

    /// <summary>Takes one tap and says whether it completes a double tap with the one before.</summary>
    public bool IsDoubleTap(TimeSpan at, Vector2 position)
    {
        var isDouble = _lastTapAt is { } last && at - last > TimeSpan.Zero && at - last < DoubleTapWindow
                       && Vector2.Distance(position, _lastTapPosition) < 1f;
        _lastTapAt = at;
        _lastTapPosition = position;
        return isDouble;
    }

    public void ToNextPanel(bool skip)
    {
        if (skip)
        {
            SetTitle("Congrats!");
            chestPanel?.SetActive(false);
            rewardsPanel?.SetActive(true);
            clickToCollect?.SetActive(false);
            doubleTapToSkip?.SetActive(false);
            _currentPanel = rewardsPanel;
        }
        else if (_currentPanel == chestPanel)
        {
            SetTitle("Here we go...");
            chestPanel?.SetActive(false);
            cardsPanel?.SetActive(true);
            doubleTapToSkip?.SetActive(false);
            _currentPanel = cardsPanel;
        }
        else if (_currentPanel == cardsPanel)
        {
            SetTitle("Congrats!");
            cardsPanel?.SetActive(false);
            rewardsPanel?.SetActive(true);
            clickToCollect?.SetActive(false);
            _currentPanel = rewardsPanel;
        }

        ShowTapCatcher();
        _inTransition = false;
    }

    /// <summary>The summary's next button: closes, ready for the next pack (the summary is hidden and so emptied).</summary>
    public void DeactivateBuyPanel()
    {
        ShowBottomBar?.Invoke(true);
        mainPanel?.SetActive(false);
        chestPanel?.SetActive(true);
        cardsPanel?.SetActive(false);
        rewardsPanel?.SetActive(false);
        _currentPanel = chestPanel;
        _isPanelActive = false;
        ShowTapCatcher();
    }

    private void OnClick() => Tap(TimeSpan.FromSeconds(Runtime.Time.ElapsedAsDouble), Runtime.Input.PointerPosition);

    private void SetTitle(string text)
    {
        if (title is not null)
            title.Text = text;
    }

    private void ShowTapCatcher() => tapCatcher?.SceneObject.SetActive(_currentPanel != rewardsPanel);
}
