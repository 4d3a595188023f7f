using Mobile.Collections;
using Mobile.Controllers;

namespace MobileUI.Shop;

/// <summary>
/// The pack opening apart from its drawing: chest, cards, summary. A tap advances; a double tap on the chest skips
/// to the summary; the summary's next button closes. The summary is built before the overlay opens, so a pack
/// whose ids the catalogue lacks still opens whole.
/// </summary>
public sealed class PackPanel
{
    private static readonly Dictionary<int, (string Rarity, string Title)> Kinds = new()
    {
        [1] = ("Common", "Common"),
        [9] = ("Rare", "Rare"),
        [8] = ("Epic", "Epic"),
    };

    private readonly Func<int, UnitData?> _unit;
    private readonly Func<string, HeroData?> _hero;
    private readonly Func<int, int?> _experienceOf;
    private readonly List<PackRewardSummary> _pending = [];

    public PackPanel(Func<int, UnitData?> unit, Func<string, HeroData?> hero, Func<int, int?> experienceOf)
    {
        _unit = unit;
        _hero = hero;
        _experienceOf = experienceOf;
    }

    public bool IsOpen { get; private set; }
    public PackPhase Phase { get; private set; }
    public string Title { get; private set; } = "";
    public string Rarity { get; private set; } = "Common";
    public int ShopItemId { get; private set; }
    public bool ShowsClickToCollect { get; private set; }
    public bool ShowsDoubleTapToSkip { get; private set; }

    /// <summary>The summary's cards and lines; a second pack opened before the summary was shown adds to them.</summary>
    public IReadOnlyList<PackRewardCardData> Cards => [.. _pending.SelectMany(s => s.Cards)];
    public IReadOnlyList<string> LeftLines => [.. Lines(left: true)];
    public IReadOnlyList<string> RightLines => [.. Lines(left: false)];

    /// <summary>Opens on the chest for a pack kind; anything else (other items, unknown pack ids) is ignored.</summary>
    public bool Initialize(ShopItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!Kinds.TryGetValue(item.ShopItemId, out var kind))
            return false;
        var summary = PackRewardSummary.Build(item, _unit, _hero, _experienceOf);
        if (IsOpen && Phase == PackPhase.Rewards)
            _pending.Clear();
        if (!IsOpen)
            _pending.Clear();
        _pending.Add(summary);
        ShopItemId = item.ShopItemId;
        Rarity = kind.Rarity;
        Title = kind.Title;
        IsOpen = true;
        Phase = PackPhase.Chest;
        ShowsClickToCollect = true;
        ShowsDoubleTapToSkip = true;
        return true;
    }

    /// <summary>One tap (a click): <paramref name="touches"/> pointers down, <paramref name="isDoubleTap"/> from <see cref="DoubleTap"/>.</summary>
    public void Tap(int touches, bool isDoubleTap)
    {
        if (!IsOpen || touches != 1)
            return;
        if (isDoubleTap && Phase != PackPhase.Chest)
            return;
        if (isDoubleTap)
        {
            Title = "Congrats!";
            Phase = PackPhase.Rewards;
            ShowsClickToCollect = false;
            ShowsDoubleTapToSkip = false;
            return;
        }

        switch (Phase)
        {
            case PackPhase.Chest:
                Title = "Here we go...";
                Phase = PackPhase.Cards;
                ShowsDoubleTapToSkip = false;
                break;
            case PackPhase.Cards:
                Title = "Congrats!";
                Phase = PackPhase.Rewards;
                ShowsClickToCollect = false;
                break;
        }
    }

    /// <summary>The summary's next button.</summary>
    public void Close()
    {
        IsOpen = false;
        Phase = PackPhase.Chest;
        _pending.Clear();
    }

    private IEnumerable<string> Lines(bool left)
    {
        // Lines alternate left and right across every pack added, as one run of lines would.
        var all = _pending.SelectMany(s => Interleave(s.LeftLines, s.RightLines)).ToList();
        for (var i = left ? 0 : 1; i < all.Count; i += 2)
            yield return all[i];
    }

    private static IEnumerable<string> Interleave(IReadOnlyList<string> left, IReadOnlyList<string> right)
    {
        for (var i = 0; i < Math.Max(left.Count, right.Count); i++)
        {
            if (i < left.Count)
                yield return left[i];
            if (i < right.Count)
                yield return right[i];
        }
    }
}
