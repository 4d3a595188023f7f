using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Mobile.Collections;
using Talvora.Library.Models.HeroExperienceLog;

namespace MobileUI.Shop;

/// <summary>
/// The summary of an opened pack: a row of cards and the summary lines, which alternate between two columns,
/// left first. It empties itself whenever it stops showing, so the next pack starts afresh.
/// </summary>
public sealed class PackRewardPanel : Component
{
    /// <summary>The card template: builds one card under the given row.</summary>
    public Func<RectTransform, PackRewardCard>? rewardCardPrefab;

    public RectTransform? rewardsContent;
    public ScrollRect? rewardsScrollRect;
    public Image? rewardsInfoBG;
    public Label? rewardsInfoLeft;
    public Label? rewardsInfoRight;
    public Button? nextButton;

    /// <summary>Pictures of units, heroes and experience cards by name.</summary>
    public SpriteAtlas? unitsSprites;

    /// <summary>Where a name <see cref="unitsSprites"/> lacks gets its picture.</summary>
    public SpriteAtlas? fallbackSprites;

    /// <summary>The row of the cards phase before the summary, which shows the same cards.</summary>
    public RectTransform? revealContent;

    public bool _isLeft = true;

    private readonly List<PackRewardCard> _cards = [];
    private readonly List<PackRewardCard> _revealCards = [];
    private readonly List<string> _left = [];
    private readonly List<string> _right = [];

    public IReadOnlyList<PackRewardCard> Cards => _cards;

    public IReadOnlyList<PackRewardCard> RevealCards => _revealCards;

    public IReadOnlyList<string> LeftLines => _left;

    public IReadOnlyList<string> RightLines => _right;

    public void InitializeUnitCard(UnitData unitData, int amount)
    {
        ArgumentNullException.ThrowIfNull(unitData);
        var sprite = Picture(NoBlanks(unitData.Name) + "1");
        AddCard(card => card.InitializeUnitCard(unitData.Name, unitData.Race, unitData.Class, amount, sprite));
        AddLineToInfo(unitData.Name ?? "", amount);
    }

    public void InitializeHeroCard(HeroData heroData)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        var sprite = Picture(NoBlanks(heroData.Name));
        AddCard(card => card.InitializeHeroCard(heroData.Name, heroData.Race, heroData.Class, heroData.Rarity?.Name, sprite));
        AddLineToInfo(heroData.Name, 0);
    }

    /// <param name="expItem">The experience card drawn.</param>
    /// <param name="experienceAmount">The experience the catalogue gives for that card.</param>
    public void InitializeExpCard(HeroExperienceItemModel expItem, int experienceAmount)
    {
        ArgumentNullException.ThrowIfNull(expItem);
        var sprite = Picture(NoBlanks(expItem.Source));
        AddCard(card => card.InitializeExpCard(experienceAmount, expItem.Amount, sprite));
        AddLineToInfo("Experience card", expItem.Amount);
    }

    /// <summary>One summary line, in the column whose turn it is.</summary>
    public void AddLineToInfo(string name, int amount)
    {
        var line = amount != 0 ? string.Format(CultureInfo.InvariantCulture, "• {0}X {1}", amount, name) : "• " + name;
        (_isLeft ? _left : _right).Add(line);
        _isLeft = !_isLeft;
        ShowLines();
    }

    public void InitializeInfoPanel(Color color)
    {
        if (rewardsInfoBG is not null)
            rewardsInfoBG.Color = color;
    }

    /// <summary>Empties the summary: cards gone, columns empty, the row at its start, the next line on the left.</summary>
    public void Clear()
    {
        if (rewardsScrollRect is not null)
            rewardsScrollRect.HorizontalNormalizedPosition = 0f;
        foreach (var card in _cards.Concat(_revealCards))
            Destroy(card.SceneObject);
        _cards.Clear();
        _revealCards.Clear();
        _left.Clear();
        _right.Clear();
        _isLeft = true;
        ShowLines();
    }

    protected override void OnDisable()
    {
        Clear();
        base.OnDisable();
    }

    private void AddCard(Action<PackRewardCard> initialize)
    {
        if (rewardCardPrefab is null)
        {
            Log.Warning("pack summary: no card template; the card is left out");
            return;
        }

        foreach (var (row, cards) in new[] { (rewardsContent, _cards), (revealContent, _revealCards) })
        {
            if (row is null)
                continue;
            var card = rewardCardPrefab(row);
            initialize(card);
            cards.Add(card);
        }
    }

    private void ShowLines()
    {
        if (rewardsInfoLeft is not null)
            rewardsInfoLeft.Text = string.Join("\n", _left);
        if (rewardsInfoRight is not null)
            rewardsInfoRight.Text = string.Join("\n", _right);
    }

    private Sprite? Picture(string name) =>
        unitsSprites?.TryGetSprite(name) ?? fallbackSprites?.GetSprite(name.Length > 0 ? name : "Card");

    private static string NoBlanks(string? name) => (name ?? "").Replace(" ", "", StringComparison.Ordinal);
}
