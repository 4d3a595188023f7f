using Engine.Core;
using Mobile.Player;

namespace MobileUI.Decks;

/// <summary>
/// A home screen deck button: a tap selects its deck (remembered for the player) and marks it among its
/// siblings. A button with no deck behind it is not usable.
/// </summary>
public sealed class DeckButtonHome : DeckButtonBase
{
    // Each runtime's listeners hear only its own buttons.
    private static readonly RuntimeEvent<Action<int>> ClickedHandlers = new("DeckButtonHome.OnDeckButtonHomeClicked");

    public List<DeckButtonHome> _buttons = [];

    public static event Action<int>? OnDeckButtonHomeClicked
    {
        add => ClickedHandlers.Add(value);
        remove => ClickedHandlers.Remove(value);
    }

    public override void OnButtonClicked()
    {
        if (PlayerData.Instance is not { } store || !HasDeck(store))
            return;
        store.SelectDeck(Index);
        ClickedHandlers.Of(Runtime)?.Invoke(Index);
        foreach (var button in _buttons)
        {
            if (button.Index == Index)
                button.SetAsSelected();
            else
                button.SetAsNotSelected();
        }
    }

    protected override void OnEnable()
    {
        PlayerData.OnDecksLoaded += Mark;
        Mark();
    }

    protected override void OnDisable() => PlayerData.OnDecksLoaded -= Mark;

    private bool HasDeck(PlayerData store) => store.Decks is { } decks && Index >= 0 && Index < decks.Count;

    private void Mark()
    {
        var store = PlayerData.Instance;
        if (_button is not null)
            _button.Interactable = store is not null && HasDeck(store);
        if (store is not null && store.Decks is not null && store.SelectedDeckIndex == Index)
            SetAsSelected();
        else
            SetAsNotSelected();
    }
}
