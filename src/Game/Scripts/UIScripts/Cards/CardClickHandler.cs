using System.Numerics;
using Controllers;
using Database;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using ScriptableObjectsInfo;
using UI;
using Web.HelperClasses;

namespace UIScripts.Cards;

/// <summary>
/// Decides what a click on a card does, by the screen the card belongs to, and gives the clicked card the
/// selected look (slightly larger, outlined) while every other card of the scene loses it.
/// </summary>
public sealed class CardClickHandler : Component, IPointerClickHandler
{
    public const float SelectSeconds = 0.3f;
    public const float SelectedScale = 1.05f;

    /// <summary>The screen a card belongs to.</summary>
    public enum PanelType
    {
        Deck = 0,
        Collection = 1,
        CollectionDuplicate = 2,
        PickHeroPanelCard = 3,
        UpdateUnitCard = 4,
    }

    public PanelType panelType { get; set; }

    /// <summary>The unit card's data; none on hero cards.</summary>
    public CardClass? cardClass => _cardClass ??= SceneObject.GetComponent<CardClass>();

    public CardUIClickable? cardOutline => _cardOutline ??= SceneObject.GetComponent<CardUIClickable>();

    private CardClass? _cardClass;
    private CardUIClickable? _cardOutline;

    public IGameCharacterPanel? gameCharacterPanel { get; set; }

    /// <summary>True while this card has the selected look.</summary>
    public bool IsSelected => cardOutline?.selectOutline is { ActiveSelf: true };

    protected override void Awake()
    {
        _cardClass = SceneObject.GetComponent<CardClass>();
        _cardOutline = SceneObject.GetComponent<CardUIClickable>();
    }

    protected override void Start() => gameCharacterPanel ??= FindObjectOfType<IGameCharacterPanel>(includeInactive: true);

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>The click itself, as the pointer or a test gives it.</summary>
    public void Click()
    {
        switch (panelType)
        {
            case PanelType.Deck:
                if (cardClass is not null)
                    UIManager.Instance?.OnDeckCardClicked(cardClass.cardName, cardClass.tier);
                SelectCard();
                break;
            case PanelType.Collection:
                SelectCard();
                CollectionController.Instance?.SetSelectedCard(SceneObject);
                if (cardClass is null)
                {
                    PickHeroController.Instance?.SetSelectedCardObject(SceneObject);
                    gameCharacterPanel?.ShowHeroGameCharacterPanel(SceneObject.GetComponent<HeroCardInfo>());
                }
                else
                {
                    gameCharacterPanel?.ShowUnitGameCharacterPanel(cardClass, isMainCard: true, isAfterUpgrade: false);
                    FindObjectOfType<IUnitUpgradeInfo>(includeInactive: true)?.PrepareUpgradeInfo();
                }
                break;
            case PanelType.CollectionDuplicate:
                SelectCard();
                CollectionController.Instance?.SetSelectedCard(SceneObject);
                if (cardClass is null)
                    break;
                cardClass.cardInfo = StatsFromCatalogue(cardClass) ?? cardClass.cardInfo;
                cardClass.sprite = CollectionController.Instance?.CardSprite(cardClass.cardName);
                gameCharacterPanel?.ShowUnitGameCharacterPanel(cardClass, isMainCard: false, isAfterUpgrade: false);
                break;
            case PanelType.PickHeroPanelCard:
                SelectCard();
                PickHeroController.Instance?.SetSelectedCardObject(SceneObject);
                UiPanels.instance?.canvasOverlay?.heroPanel?.ShowHeroPanel(SceneObject);
                break;
            case PanelType.UpdateUnitCard:
                SelectCard();
                break;
        }
    }

    /// <summary>Gives this card the selected look and takes it from every other card of the scene.</summary>
    public void SelectCard()
    {
        foreach (var other in FindObjectsOfType<CardClickHandler>())
        {
            if (ReferenceEquals(other.SceneObject, SceneObject))
                continue;
            other.Transform.TweenScale(Vector3.One, SelectSeconds);
            other.cardOutline?.selectOutline?.SetActive(false);
        }
        Transform.TweenScale(new Vector3(SelectedScale), SelectSeconds).SetEase(Ease.OutBack);
        cardOutline?.selectOutline?.SetActive(true);
    }

    /// <summary>A level card's stats as the catalogue gives them at that card's level; null when the catalogue lacks it.</summary>
    public static CardInfo? StatsFromCatalogue(CardClass card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.cardName.Length < 2)
            return null;
        var unitName = CardNames.WithoutLevel(card.cardName);
        var unit = DatabaseManager.Instance?.AllUnitsTierModels.FirstOrDefault(u => CardNames.NoBlanks(u.Name) == CardNames.NoBlanks(unitName));
        var tier = unit?.Tier?.FirstOrDefault(t => t.Number == card.tier);
        if (tier?.Stats is not { } stats)
            return null;
        return new CardInfo
        {
            cardName = unitName,
            race = card.race,
            physicalAttack = stats.Attack,
            magicalAttack = stats.MagicalAttack,
            health = stats.Health,
            moveSpeed = (float)stats.MovementSpeed,
            attackSpeed = (float)stats.AttackSpeed,
            range = stats.Range,
            physicalResistance = stats.Defence,
            magicalResistance = stats.MagicalResistance,
            criticalChance = stats.CriticalChance,
            criticalMultiplier = stats.CriticalMultiplier,
            tier = card.tier,
        };
    }
}
