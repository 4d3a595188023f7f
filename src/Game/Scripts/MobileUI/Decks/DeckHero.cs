using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Mobile;
using Mobile.Player;
using MobileUI.Collections;
using MobileUI.Utility;
using Quorvex.Resources.Art;

namespace MobileUI.Decks;

/// <summary>
/// The hero of the deck on show: portrait, name, rarity, level bar and the list of the player's copies of that
/// hero, from which the player picks the copy the deck uses. Its buttons open the hero modal and the skins.
/// </summary>
public sealed class DeckHero : Component
{
    private static readonly RuntimeEvent<Action> CopyChangedHandlers = new("DeckHero.OnUnikatneKopijeChanged");

    public Image? _image;
    public ShadowEffect? _outlineShadow;
    public Label? _name;
    public Slider? _levelSlider;
    public Label? _levelText;
    public Dropdown? _unikatneKopijeDropdown;
    public Label? _rarity;
    public Button? _mintButton;
    public Button? _customizeButton;
    public Button? _infoButton;
    public RarityData _rarityData = RarityColors.Default;
    public SpriteAtlas _icons = SpriteArt.Characters;

    /// <summary>Opens the skins screen for the deck's hero; the menu sets it.</summary>
    public Action? customize;

    private PlayerHero? _playerHero;
    private string _heroName = "";
    private HeroModal? _heroInfoPanel;
    private readonly Dictionary<int, string> _dropdownIndexToHeroId = [];

    /// <summary>The player picked another copy of the hero.</summary>
    public static event Action? OnUnikatneKopijeChanged
    {
        add => CopyChangedHandlers.Add(value);
        remove => CopyChangedHandlers.Remove(value);
    }

    /// <summary>The copy on show; the deck editor saves it as the deck's hero.</summary>
    public string HeroId => (_playerHero ?? throw new InvalidOperationException("No hero copy is shown.")).Id;

    public PlayerHero? PlayerHero => _playerHero;

    /// <summary>Shows the owned copy with that id; fails, keeping what was shown, when there is none.</summary>
    public void Initialize(string heroId)
    {
        var copy = CatalogueLookups.OwnedCopy(heroId);
        var level = copy.GetLevel(0);
        var row = CatalogueLookups.Heroes.Single(h => h.Name == copy.Name && h.Level == level);
        _playerHero = copy;
        _heroName = copy.Name;
        var rarity = CatalogueLookups.RarityOf(row.Rarity?.Name);
        var outline = _rarityData.outlineColorsByRarity[rarity];
        if (_image is not null)
        {
            if (_image.GetComponent<OutlineEffect>() is { } frame)
                frame.EffectColor = outline;
            _image.Sprite = _icons.GetSprite(HeroCopies.WithoutBlanks(_heroName));
        }

        if (_outlineShadow is not null)
            _outlineShadow.EffectColor = outline with { A = 0.5f };
        if (_name is not null)
            _name.Text = _heroName;
        if (_rarity is not null)
        {
            _rarity.Text = rarity.ToString();
            _rarity.Color = _rarityData.textColorsByRarity[rarity];
        }

        SetLevelSlider();
        SetUnikatneKopijeDropdown(_heroName);
    }

    /// <summary>The mint button is usable only with a connected wallet.</summary>
    public void EnableMintButton()
    {
        if (_mintButton is not null)
            _mintButton.Interactable = WalletGate.IsConnected;
    }

    private async Task MintAsync()
    {
        if (_playerHero is { } hero && Mobile.Web3.BlockchainActions.Instance is { } actions)
            await actions.MintHero(hero.Id);
    }

    public void OnUnikatneKopijeDropdownValueChanged(int index)
    {
        _playerHero = CatalogueLookups.OwnedCopy(_dropdownIndexToHeroId[index]);
        SetLevelSlider();
        CopyChangedHandlers.Of(Runtime)?.Invoke();
    }

    protected override void Start()
    {
        _heroInfoPanel = FindObjectOfType<HeroModal>(includeInactive: true);
        _infoButton?.OnClick.AddListener(OpenHeroModal);
        _customizeButton?.OnClick.AddListener(() => customize?.Invoke());
        _mintButton?.OnClick.AddListener(() => _ = MintAsync());
        _unikatneKopijeDropdown?.OnValueChanged.AddListener(OnUnikatneKopijeDropdownValueChanged);
        HeroModal.OnHeroLevelUp += ShowSpentExperience;
    }

    protected override void OnDestroy() => HeroModal.OnHeroLevelUp -= ShowSpentExperience;

    // Experience spent in the hero modal shows on this bar at once, not only when the deck is shown again; the
    // store has added it to the copy before this hears of it (it listens first).
    private void ShowSpentExperience(string heroId, int addedExperience, Dictionary<Talvora.Library.Enums.Rarity, int> usedExpItems)
    {
        var spentOn = CatalogueLookups.Collection.Heroes.GetAll().FirstOrDefault(h => string.Equals(h.Id, heroId, StringComparison.Ordinal));
        if (_playerHero is null || !string.Equals(_heroName, spentOn?.Name, StringComparison.Ordinal))
            return;
        SetLevelSlider();
        SetUnikatneKopijeDropdown(_heroName);
    }

    protected override void OnEnable() => EnableMintButton();

    private void OpenHeroModal()
    {
        if (_heroInfoPanel is null)
        {
            Log.Error("There is no hero modal to open.");
            return;
        }

        _heroInfoPanel.SceneObject.SetActive(true);
        _heroInfoPanel.Initialize(_heroName);
    }

    // One level reading everywhere: progress inside the current level, the last level shown full.
    private void SetLevelSlider()
    {
        var progress = HeroLevels.Progress(_playerHero!.TotalExperience);
        if (_levelSlider is not null)
        {
            _levelSlider.MaxValue = progress.Needed;
            _levelSlider.SetValueWithoutNotify(progress.Current);
        }

        if (_levelText is not null)
            _levelText.Text = string.Format(CultureInfo.InvariantCulture, "Level: {0}", progress.Level);
    }

    // Selecting the shown copy by code is not a pick: showing a deck must not save it.
    private void SetUnikatneKopijeDropdown(string heroName)
    {
        _dropdownIndexToHeroId.Clear();
        var copies = HeroCopies.Of(CatalogueLookups.Collection.Heroes, heroName);
        for (var i = 0; i < copies.Count; i++)
            _dropdownIndexToHeroId[i] = copies[i].Hero.Id;
        if (_unikatneKopijeDropdown is not { } list)
            return;
        list.ClearOptions();
        list.AddOptions(copies.Select(c => HeroCopies.Entry(c.InWallet, c.Hero.GetLevel(0))));
        list.Interactable = true;
        var shown = copies.FindIndex(c => c.Hero.Id == _playerHero!.Id);
        list.SetValueWithoutNotify(Math.Max(0, shown));
        list.RefreshShownValue();
    }
}
