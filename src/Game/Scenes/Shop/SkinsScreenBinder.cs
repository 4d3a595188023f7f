using Engine.Core;
using Mobile.Player;
using MobileUI.Skins;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes.Shop;

/// <summary>
/// Runs the skins screen for the selected deck's hero: cards from the player's store, previews on the hero, the
/// apply button (unusable while a save runs, a refusal shown), the tab switch and back, and the buy button's jump
/// to the shop with the last skin not owned.
/// </summary>
public sealed class SkinsScreenBinder : Component
{
    private readonly List<SkinsScreenView.Card> _cards = [];
    private SkinsScreenView.Parts? _parts;
    private Mobile.Controllers.ShopController? _shop;
    private Engine.UI.Button? _apply;
    private Engine.UI.Button? _buy;

    public SkinDressing? Dressing { get; private set; }

    public IReadOnlyList<SkinsScreenView.Card> Cards => _cards;

    /// <summary>The buy button: opens the shop's items tab on the skin with that shop item id.</summary>
    public Action<int>? JumpToShop { get; set; }

    /// <summary>The back button, after the look has been put back.</summary>
    public Action? Back { get; set; }

    public static SkinsScreenBinder Attach(SkinsScreenView.Parts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        return parts.Root.SceneObject.AddComponent<SkinsScreenBinder>(b => b._parts = parts);
    }

    protected override void Awake()
    {
        base.Awake();
        var parts = _parts!;
        parts.WeaponTab.OnClick.AddListener(() => SwitchTab(SkinDressing.Weapon));
        parts.HeadTab.OnClick.AddListener(() => SwitchTab(SkinDressing.Head));
        if (_apply is null)
            Bind(parts.Back, parts.Apply, parts.Buy);
    }

    /// <summary>
    /// The menu's bottom bar carries back, apply and buy for this screen: its buttons take the skin steps and this
    /// screen's own three are hidden. Back keeps its own listeners (the way home) and puts the look back first.
    /// </summary>
    public void UseBarButtons(Engine.UI.Button back, Engine.UI.Button apply, Engine.UI.Button buy)
    {
        ArgumentNullException.ThrowIfNull(back);
        ArgumentNullException.ThrowIfNull(apply);
        ArgumentNullException.ThrowIfNull(buy);
        if (ReferenceEquals(_apply, apply))
            return;
        var parts = _parts!;
        parts.Back.SceneObject.SetActive(false);
        parts.Apply.SceneObject.SetActive(false);
        parts.Buy.SceneObject.SetActive(false);
        apply.OnClick.RemoveAllListeners();
        buy.OnClick.RemoveAllListeners();
        Bind(back, apply, buy);
    }

    private void Bind(Engine.UI.Button back, Engine.UI.Button apply, Engine.UI.Button buy)
    {
        _apply = apply;
        _buy = buy;
        apply.OnClick.AddListener(() => _ = ApplyAsync());
        buy.OnClick.AddListener(() =>
        {
            Dressing?.RestoreLookOnBack();
            JumpToShop?.Invoke(Dressing?.LastClickedNotInCollectionSkin ?? 0);
        });
        back.OnClick.AddListener(() =>
        {
            Dressing?.RestoreLookOnBack();
            Back?.Invoke();
        });
    }

    /// <summary>Hears purchases from now on, also while the screen is hidden.</summary>
    public void Listen(Mobile.Controllers.ShopController shop)
    {
        ArgumentNullException.ThrowIfNull(shop);
        _shop = shop;
        shop.ItemPurchased += TakePurchasedSkin;
    }

    protected override void OnDestroy()
    {
        if (_shop is not null)
            _shop.ItemPurchased -= TakePurchasedSkin;
        base.OnDestroy();
    }

    /// <summary>A skin bought joins the store's owned skins, which this screen and the dressing read.</summary>
    private static void TakePurchasedSkin(Mobile.Controllers.ShopItemData item)
    {
        if (string.IsNullOrEmpty(item.SkinCollectionId) || PlayerData.Instance?.OwnedSkins is not { } owned)
            return;
        var playerId = Database.DatabaseManager.Instance?.Player.User?.PlayerId ?? "";
        owned.Add(new Requests.Skins.PlayerSkinsData(item.id, item.name ?? "", item.HeroName ?? "", playerId, item.SkinCollectionId, item.Type ?? ""));
    }

    /// <summary>Each showing: the cards of the selected deck's hero, rebuilt.</summary>
    public void Show()
    {
        var parts = _parts!;
        var store = PlayerData.Instance;
        if (store?.OwnedSkins is not { } owned || store.AllSkins is not { } all || store.Decks is null)
        {
            parts.Status.Text = "Loading skins…";
            return;
        }

        var hero = store.GetActiveHero();
        if (Dressing is null || Dressing.Active.Id != hero.Id)
        {
            Dressing = new SkinDressing(hero, owned, all, ShowLook);
            Dressing.SaveFailed += reason => parts.Status.Text = reason;
        }

        foreach (var content in new[] { parts.WeaponCards, parts.HeadCards })
        {
            foreach (var child in content.Transform.Children.ToList())
                Destroy(child.SceneObject);
        }

        _cards.Clear();
        Dressing.BuildCards(hero.Name);
        foreach (var card in Dressing.WeaponCards)
            Add(parts.WeaponCards, card);
        foreach (var card in Dressing.HeadCards)
            Add(parts.HeadCards, card);
        parts.Status.Text = _cards.Count == 0 ? "This hero has no skins yet." : "";
        parts.Hero.Sprite = SpriteArt.Characters.TryGetSprite(hero.Name.Replace(" ", "", StringComparison.Ordinal));
        ShowLook(SkinDressing.Weapon, NameOf(hero.SelectedWeaponSkinCollectionId));
        ShowLook(SkinDressing.Head, NameOf(hero.SelectedHeadSkinCollectionId));
        ShowButtons();
    }

    public void Tap(SkinsScreenView.Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        foreach (var other in _cards)
            other.Stroke.SceneObject.SetActive(ReferenceEquals(other, card));
        Dressing!.Preview(card.Model);
        ShowButtons();
    }

    public void SwitchTab(string slot)
    {
        var parts = _parts!;
        parts.WeaponCards.SceneObject.SetActive(slot == SkinDressing.Weapon);
        parts.HeadCards.SceneObject.SetActive(slot == SkinDressing.Head);
        // Leaving a tab where a skin not owned was previewed puts that slot back.
        Dressing?.OnTabSwitch(slot == SkinDressing.Weapon ? SkinDressing.Head : SkinDressing.Weapon);
    }

    private void Add(Engine.UI.RectTransform content, SkinCard model)
    {
        var card = SkinsScreenView.AddCard(content, model);
        card.Button.OnClick.AddListener(() => Tap(card));
        _cards.Add(card);
    }

    private async Task ApplyAsync()
    {
        if (Dressing is null)
            return;
        var saving = Dressing.SaveAsync();
        ShowButtons();
        await saving;
        ShowButtons();
    }

    private void ShowButtons()
    {
        var apply = _apply ?? _parts!.Apply;
        var buy = _buy ?? _parts!.Buy;
        apply.SceneObject.SetActive(Dressing?.ShowsApply ?? false);
        apply.Interactable = Dressing?.CanApply ?? false;
        buy.SceneObject.SetActive(Dressing?.ShowsBuy ?? false);
    }

    private string? NameOf(string? skinCollectionId) =>
        string.IsNullOrEmpty(skinCollectionId) ? null : PlayerData.Instance?.OwnedSkins?.FirstOrDefault(s => s.SkinCollectionId == skinCollectionId)?.Name;

    private void ShowLook(string slot, string? skinName)
    {
        var parts = _parts!;
        var image = slot == SkinDressing.Weapon ? parts.Weapon : parts.Head;
        image.Sprite = skinName is null ? null : SpriteArt.Skins.TryGetSprite(skinName);
        image.SceneObject.SetActive(skinName is not null);
        parts.Look.Text = $"{SkinDressing.Weapon}: {LookName(parts.Weapon)}   {SkinDressing.Head}: {LookName(parts.Head)}";
    }

    private static string LookName(Engine.UI.Image image) => image.SceneObject.ActiveSelf && image.Sprite is { } sprite ? sprite.Name : "default";
}
