using Mobile.Controllers;

namespace MobileUI.Shop;

/// <summary>
/// The phases of the pack opening apart from their drawing: chest, cards, summary. A tap advances; a double tap on
/// the chest skips to the summary; the summary's next button closes.
/// </summary>
public sealed class PackPanel
{
    private static readonly Dictionary<int, (string Rarity, string Title)> Kinds = new()
    {
        [1] = ("Common", "Common"),
        [9] = ("Rare", "Rare"),
        [8] = ("Epic", "Epic"),
    };

    public bool IsOpen { get; private set; }
    public PackPhase Phase { get; private set; }
    public string Title { get; private set; } = "";
    public string Rarity { get; private set; } = "Common";
    public int ShopItemId { get; private set; }
    public bool ShowsClickToCollect { get; private set; }
    public bool ShowsDoubleTapToSkip { get; private set; }

    /// <summary>Opens on the chest for a pack kind; anything else (other items, unknown pack ids) is ignored.</summary>
    public bool Initialize(ShopItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!Kinds.TryGetValue(item.ShopItemId, out var kind))
            return false;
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
    }
}
