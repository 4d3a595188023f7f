using System.Globalization;
using Engine.Core;
using Engine.UI;
using Mobile;
using Mobile.Collections;
using RarityData = MobileUI.Utility.RarityData;
using Mobile.Player;
using MobileUI.Utility;
using Talvora.Library.Enums;

namespace MobileUI.Collections;

/// <summary>
/// The hero details pop-up: name with class icon, rarity, the copies owned, the chosen copy's level and bar, the
/// stats with their gain at the next level, and one slider per item rarity to spend experience items on the
/// chosen copy. An accepted upgrade is announced, so the player data store follows it without a reload.
/// </summary>
public sealed partial class HeroModal : Component, IPointerClickHandler
{
    /// <summary>A hero copy gained experience by spending items.</summary>
    /// <param name="heroId">The upgraded copy's id.</param>
    /// <param name="addedExperience">The experience the spent items gave.</param>
    /// <param name="usedExpItems">Items spent, per rarity.</param>
    public delegate void HeroLevelUpHandler(string heroId, int addedExperience, Dictionary<Rarity, int> usedExpItems);

    // Each runtime's listeners hear only its own upgrades.
    private static readonly RuntimeEvent<HeroLevelUpHandler> HeroLevelUpHandlers = new("HeroModal.OnHeroLevelUp");

    public Label? _nameText;
    public Label? _level;
    public Label? _rarity;
    public Label? _amount;
    public Slider? _xpSlider;
    public Label? _xpText;
    public Dropdown? _unikatneKopijeDropdown;
    public Image? _abilityIcon;
    public Label? _abilityDescription;
    public CharacterStatusGridElement? _health;
    public CharacterStatusGridElement? _physicalDamage;
    public CharacterStatusGridElement? _armor;
    public CharacterStatusGridElement? _magicalDamage;
    public CharacterStatusGridElement? _magicalResistance;
    public CharacterStatusGridElement? _attackSpeed;
    public CharacterStatusGridElement? _movementSpeed;
    public CharacterStatusGridElement? _range;
    public RarityData _rarityData = RarityColors.Default;
    public Dictionary<Rarity, HeroExperienceItemSlider> _heroExperienceItemSliders = [];
    public Button? _upgradeButton;
    public Button? _mintButton;

    private StaticData? _staticData;
    private string _heroName = "";
    private PlayerHero? _selectedHero;
    private readonly Dictionary<int, string> _dropdownIndexToHeroId = [];
    private int _levelUpLevel;
    private bool _upgrading;
    private bool _previewAttached;

    /// <summary>Raised once per upgrade the backend accepted; never after a failed call.</summary>
    public static event HeroLevelUpHandler? OnHeroLevelUp
    {
        add => HeroLevelUpHandlers.Add(value);
        remove => HeroLevelUpHandlers.Remove(value);
    }

    /// <summary>The copy the upgrade acts on; none for a hero the player does not own.</summary>
    public PlayerHero? SelectedHero => _selectedHero;

    /// <summary>The level the chosen copy reaches with the items now chosen.</summary>
    public int LevelUpLevel => _levelUpLevel;

    public void Initialize(string heroName)
    {
        _heroName = heroName;
        var copies = HeroCopies.Of(CatalogueLookups.Collection.Heroes, heroName);
        var unlocked = copies.Count > 0;
        _selectedHero = unlocked ? copies[0].Hero : null;
        var level = _selectedHero?.GetLevel(0) ?? 1;
        var (row, next) = Rows(heroName, level);

        if (_nameText is not null)
            _nameText.Text = CatalogueLookups.NameWithClassIcon(row.Name, row.Class);
        SetLevel(level, null);
        if (unlocked)
        {
            SetUpSliders();
            SetXpSlider(_selectedHero!, 0);
        }

        SetCopiesList(copies);
        var rarity = CatalogueLookups.RarityOf(row.Rarity?.Name);
        if (_rarity is not null)
        {
            _rarity.Text = rarity.ToString();
            _rarity.Color = _rarityData.textColorsByRarity[rarity];
        }

        if (_amount is not null)
        {
            _amount.Text = string.Format(CultureInfo.InvariantCulture, "<sprite name=\"{0}\"> {1}  <sprite name=\"{2}\"> {3}/10",
                HeroCopies.WalletSprite, copies.Count(c => c.InWallet), HeroCopies.GameSprite, copies.Count(c => !c.InWallet));
        }

        if (_mintButton is not null)
        {
            _mintButton.Interactable = WalletGate.IsConnected;
            _mintButton.OnClick.RemoveAllListeners();
            _mintButton.OnClick.AddListener(() => _ = MintSelectedAsync());
        }

        SetStats(row, next);
        SetAbility(heroName);
        UpdateUpgradeButton();
    }

    /// <summary>The hero's ability card, the one the classic hero panel shows too; a hero without a card shows none.</summary>
    private void SetAbility(string heroName)
    {
        var card = UIScripts.Collection.AbilityCardScriptableObject.PathFor(HeroCopies.WithoutBlanks(heroName)) is { } path && Runtime.Resources.Contains(path)
            ? Runtime.Resources.Load<UIScripts.Collection.AbilityCardScriptableObject>(path)
            : null;
        if (_abilityDescription is not null)
            _abilityDescription.Text = card is null ? "" : "<b>" + card.header + "</b>  " + card.AbilityDescription;
        if (_abilityIcon is not null)
            _abilityIcon.Sprite = card?.AbilityIcon;
    }

    private async Task MintSelectedAsync()
    {
        if (_selectedHero is { } hero && Mobile.Web3.BlockchainActions.Instance is { } actions)
            await actions.MintHero(hero.Id);
    }

    /// <summary>A tap that lands on the backdrop itself, not on anything of the content, closes the modal.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.RawPointerPress == SceneObject)
            SceneObject.SetActive(false);
    }

    /// <summary>Announces an accepted upgrade to every listener, in the order they subscribed.</summary>
    internal static void RaiseHeroLevelUp(string heroId, int addedExperience, Dictionary<Rarity, int> usedExpItems) =>
        HeroLevelUpHandlers.OfCurrent()?.Invoke(heroId, addedExperience, usedExpItems);

    protected override void Awake()
    {
        _staticData = StaticData.Instance;
        _upgradeButton?.OnClick.AddListener(() => _ = OnUpgradeButtonClicked());
        _unikatneKopijeDropdown?.OnValueChanged.AddListener(OnCopyPicked);
    }

    protected override void OnEnable() => OnHeroLevelUp += OnLevelUp;

    protected override void OnDisable()
    {
        _mintButton?.OnClick.RemoveAllListeners();
        if (_previewAttached)
        {
            foreach (var slider in _heroExperienceItemSliders.Values)
                slider.OnSliderValueChanged -= UpdateHeroExperience;
            _previewAttached = false;
        }

        OnHeroLevelUp -= OnLevelUp;
    }


    private (HeroData Row, HeroData? Next) Rows(string heroName, int level)
    {
        var heroes = (_staticData ?? StaticData.Instance)?.Heroes ?? CatalogueLookups.Heroes;
        var row = heroes.FirstOrDefault(h => h.Name == heroName && h.Level == level)
                  ?? throw new InvalidOperationException($"The hero catalogue has no {heroName} at level {level}.");
        return (row, heroes.FirstOrDefault(h => h.Name == heroName && h.Level == level + 1));
    }

    private void SetLevel(int level, int? nextLevel)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
        if (nextLevel is { } next)
        {
            if (next - level >= 1)
            {
                text += string.Format(CultureInfo.InvariantCulture, " (+{0})", next - level);
                _levelUpLevel = next;
            }
            else
            {
                _levelUpLevel = level;
            }
        }

        if (_level is not null)
            _level.Text = text;
    }

    // One level reading everywhere: progress inside the level reached, the last level shown full.
    private void SetXpSlider(PlayerHero copy, int additionalXp)
    {
        var progress = HeroLevels.Progress((long)copy.TotalExperience + additionalXp);
        if (_xpSlider is not null)
        {
            _xpSlider.MaxValue = progress.Needed;
            _xpSlider.SetValueWithoutNotify(progress.Current);
        }

        if (_xpText is not null)
            _xpText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress.Current, progress.Needed);
    }

    private void SetCopiesList(List<HeroCopy> copies)
    {
        _dropdownIndexToHeroId.Clear();
        if (_unikatneKopijeDropdown is not { } list)
            return;
        list.ClearOptions();
        if (copies.Count == 0)
        {
            list.Interactable = false;
            return;
        }

        for (var i = 0; i < copies.Count; i++)
            _dropdownIndexToHeroId[i] = copies[i].Hero.Id;
        list.AddOptions(copies.Select(c => HeroCopies.Entry(c.InWallet, c.Hero.GetLevel(0))));
        list.Interactable = true;
        list.SetValueWithoutNotify(0);
        list.RefreshShownValue();
    }

    private void SetStats(HeroData row, HeroData? next)
    {
        // Bars compare with every hero of the catalogue at any level.
        IReadOnlyList<HeroData> all = StaticData.Instance is null ? [row] : CatalogueLookups.Heroes;
        _health?.Initialize(row.Health, next?.Health ?? 0, CharacterStatusGridElement.Largest(all, r => r.Health));
        _physicalDamage?.Initialize(row.Attack, next?.Attack ?? 0, CharacterStatusGridElement.Largest(all, r => r.Attack));
        _armor?.Initialize(row.Defence, next?.Defence ?? 0, CharacterStatusGridElement.Largest(all, r => r.Defence));
        _magicalDamage?.Initialize(row.MagicalAttack, next?.MagicalAttack ?? 0, CharacterStatusGridElement.Largest(all, r => r.MagicalAttack));
        _magicalResistance?.Initialize(row.MagicalResistance, next?.MagicalResistance ?? 0, CharacterStatusGridElement.Largest(all, r => r.MagicalResistance));
        _attackSpeed?.Initialize(row.AttackSpeed, next?.AttackSpeed ?? 0, CharacterStatusGridElement.Largest(all, r => r.AttackSpeed));
        _movementSpeed?.Initialize(row.MovementSpeed, next?.MovementSpeed ?? 0, CharacterStatusGridElement.Largest(all, r => r.MovementSpeed));
        _range?.Initialize(row.Range, next?.Range ?? 0, CharacterStatusGridElement.Largest(all, r => r.Range));
    }
}
