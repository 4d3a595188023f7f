using Engine.Core;
using Engine.UI;

namespace MobileUI.Decks;

/// <summary>The deck editor's change-hero button: opens the hero bench, or closes an open bench.</summary>
public sealed class ChangeHeroButton : Component
{
    private static readonly RuntimeEvent<Action> ClickedHandlers = new("ChangeHeroButton.OnChangeHeroClicked");

    public Button? _button;

    public static event Action? OnChangeHeroClicked
    {
        add => ClickedHandlers.Add(value);
        remove => ClickedHandlers.Remove(value);
    }

    public void Tap() => ClickedHandlers.Of(Runtime)?.Invoke();

    protected override void Awake() => _button?.OnClick.AddListener(Tap);
}
