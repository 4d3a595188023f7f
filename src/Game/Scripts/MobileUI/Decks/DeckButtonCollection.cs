using Engine.Core;
using Mobile.Player;

namespace MobileUI.Decks;

/// <summary>A collection screen deck button: a tap announces its deck, which the screen selects and the editor shows.</summary>
public sealed class DeckButtonCollection : DeckButtonBase
{
    // Each runtime's listeners hear only its own buttons.
    private static readonly RuntimeEvent<Action<int>> ClickedHandlers = new("DeckButtonCollection.OnDeckButtonClicked");

    public static event Action<int>? OnDeckButtonClicked
    {
        add => ClickedHandlers.Add(value);
        remove => ClickedHandlers.Remove(value);
    }

    /// <summary>A button with no deck behind it does nothing, so no listener is sent an index outside the decks.</summary>
    public override void OnButtonClicked()
    {
        if (PlayerData.Instance?.Decks is not { } decks || Index < 0 || Index >= decks.Count)
            return;
        ClickedHandlers.Of(Runtime)?.Invoke(Index);
    }

    protected override void OnEnable()
    {
        PlayerData.OnDecksLoaded += Refresh;
        Refresh();
    }

    protected override void OnDisable() => PlayerData.OnDecksLoaded -= Refresh;

    private void Refresh()
    {
        if (_button is not null)
            _button.Interactable = PlayerData.Instance?.Decks is { } decks && Index >= 0 && Index < decks.Count;
    }
}
