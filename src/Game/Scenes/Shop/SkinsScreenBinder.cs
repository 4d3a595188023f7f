using Engine.Core;
using Mobile.Player;
using Mobile.Controllers;
using MobileUI.Skins;
using UIScripts;

namespace Quorvex.Scenes.Shop;

/// <summary>
/// Runs the skins screen for the selected deck's hero: cards from the player's store, previews on the stage's
/// hero model through the skin controller, the apply button (unusable while a save runs, a refusal shown), the tab
/// switch and back, and the buy button's jump to the shop with the last skin not owned.
/// </summary>
public sealed class SkinsScreenBinder : Component
{
    private readonly List<SkinsScreenView.Card> _cards = [];
    private SkinsScreenView.Parts? _parts;
    private SkinController? _controller;
    private Engine.UI.Button? _apply;
    private Engine.UI.Button? _buy;
    private string? _weaponLook;
    private string? _headLook;
    private string? _cardsHeroId;
    private bool _building;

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
        parts.WeaponTab.OnClick.AddListener(() => SwitchTab(OnHeroSkins.WeaponSkinType));
        parts.HeadTab.OnClick.AddListener(() => SwitchTab(OnHeroSkins.HeadSkinType));
        SelectedTab.Mark([parts.WeaponTab, parts.HeadTab], parts.HeadCards.SceneObject.ActiveSelf ? 1 : 0);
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
            _controller?.CheckForSkinChangesOnBack();
            JumpToShop?.Invoke(_controller?.LastClickedNotInCollectionSkin ?? 0);
        });
        back.OnClick.AddListener(() =>
        {
            _controller?.CheckForSkinChangesOnBack();
            Back?.Invoke();
        });
    }

    protected override void OnDestroy()
    {
        if (_controller is not null)
        {
            _controller.LookChanged -= ShowLook;
            _controller.SaveFailed -= ShowFailure;
            _controller.OnStartHeroSkinsInitialized -= OnHeroDressed;
        }

        base.OnDestroy();
    }

    /// <summary>Each showing: the cards of the hero the controller dresses, rebuilt.</summary>
    public void Show()
    {
        var parts = _parts!;
        var store = PlayerData.Instance;
        if (_controller is null && SkinController.Instance is { } found)
        {
            _controller = found;
            found.LookChanged += ShowLook;
            found.SaveFailed += ShowFailure;
            found.OnStartHeroSkinsInitialized += OnHeroDressed;
        }

        if (_controller is null || store?.OwnedSkins is null || store.AllSkins is null || store.Decks is null)
        {
            parts.Status.Text = "Loading skins…";
            return;
        }

        // The controller dresses the selected deck's hero when the decks load; a deck chosen since is dressed now.
        _building = true;
        try
        {
            if (_controller.GetSelectedActiveHero() is null || !_controller.IsSelectedHeroInDeck())
                _controller.SetActiveHeroOnStart();
        }
        finally
        {
            _building = false;
        }

        if (_controller.GetSelectedActiveHero() is not { } hero)
        {
            parts.Status.Text = "Loading skins…";
            return;
        }

        foreach (var content in new[] { parts.WeaponCards, parts.HeadCards })
        {
            foreach (var child in content.Transform.Children.ToList())
                Destroy(child.SceneObject);
        }

        _cards.Clear();
        _cardsHeroId = hero.Id;
        var cards = SkinCards.Build(hero, _controller.OwnedSkins, _controller.AllSkins, store.GetSelectedDeck().HeroName);
        foreach (var card in cards.Weapon)
            Add(parts.WeaponCards, card);
        foreach (var card in cards.Head)
            Add(parts.HeadCards, card);
        parts.Status.Text = _cards.Count == 0 ? "This hero has no skins yet." : "";
        // The model wears the saved look (leaving the screen put it back), whatever was previewed before.
        var saved = _controller.SavedHero ?? hero;
        ShowLook(OnHeroSkins.WeaponSkinType, NameOf(saved.SelectedWeaponSkinCollectionId));
        ShowLook(OnHeroSkins.HeadSkinType, NameOf(saved.SelectedHeadSkinCollectionId));
        _apply?.SceneObject.SetActive(false);
        _buy?.SceneObject.SetActive(false);
    }

    // A deck hero saved while the screen shows (the customise button pressed before the save came back) is
    // dressed then: the cards follow it, or they would offer the previous hero's skins for the new one.
    private void OnHeroDressed()
    {
        if (_building || _cardsHeroId is null || !_parts!.Root.SceneObject.ActiveInHierarchy)
            return;
        if (_controller?.GetSelectedActiveHero() is { } hero && hero.Id != _cardsHeroId)
            Show();
    }

    public void Tap(SkinsScreenView.Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        foreach (var other in _cards)
            other.Stroke.SceneObject.SetActive(ReferenceEquals(other, card));
        _controller?.ShowSkinOnHero(card.Model);
        ShowButtons();
    }

    public void SwitchTab(string slot)
    {
        var parts = _parts!;
        parts.WeaponCards.SceneObject.SetActive(slot == OnHeroSkins.WeaponSkinType);
        parts.HeadCards.SceneObject.SetActive(slot == OnHeroSkins.HeadSkinType);
        SelectedTab.Mark([parts.WeaponTab, parts.HeadTab], slot == OnHeroSkins.HeadSkinType ? 1 : 0);
        // Leaving a tab where a skin not owned was previewed puts that slot back.
        _controller?.CheckForSkinChangesOnTabSwitch(slot == OnHeroSkins.WeaponSkinType ? OnHeroSkins.HeadSkinType : OnHeroSkins.WeaponSkinType);
    }

    private void Add(Engine.UI.RectTransform content, SkinCard model)
    {
        var card = SkinsScreenView.AddCard(content, model);
        card.Button.OnClick.AddListener(() => Tap(card));
        _cards.Add(card);
    }

    private async Task ApplyAsync()
    {
        if (_controller is null)
            return;
        var saving = _controller.TrySetSkin();
        ShowButtons();
        await saving;
        ShowButtons();
    }

    private void ShowButtons()
    {
        var apply = _apply ?? _parts!.Apply;
        var buy = _buy ?? _parts!.Buy;
        apply.SceneObject.SetActive(_controller?.ShowsApply ?? false);
        apply.Interactable = _controller?.CanApply ?? false;
        buy.SceneObject.SetActive(_controller?.ShowsBuy ?? false);
    }

    private void ShowFailure(string reason) => _parts!.Status.Text = reason;

    private string? NameOf(string? skinCollectionId) =>
        string.IsNullOrEmpty(skinCollectionId) ? null : _controller?.ConvertSkinIDToName(skinCollectionId);

    // The model on the stage wears the look; the line under it names it.
    private void ShowLook(string slot, string? skinName)
    {
        if (slot == OnHeroSkins.WeaponSkinType)
            _weaponLook = skinName;
        else if (slot == OnHeroSkins.HeadSkinType)
            _headLook = skinName;
        _parts!.Look.Text = $"{OnHeroSkins.WeaponSkinType}: {Shown(_weaponLook)}   {OnHeroSkins.HeadSkinType}: {Shown(_headLook)}";
    }

    private static string Shown(string? skinName) => skinName is null ? "default" : Common.DisplayNames.FromId(skinName);
}
