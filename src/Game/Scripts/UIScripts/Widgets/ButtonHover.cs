using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>Plays the button's hover animations while the pointer is over it, only while the button can be used.</summary>
public sealed class ButtonHover : Component, IPointerEnterHandler, IPointerExitHandler
{
    public const string HoveredState = "OnHovered";
    public const string ExitState = "ExitHover";

    public LocationAnimations? localionAimations { get; private set; }
    public Button? button { get; private set; }

    protected override void Start()
    {
        localionAimations = SceneObject.GetComponent<LocationAnimations>();
        button = SceneObject.GetComponent<Button>();
    }

    public void OnPointerEnter(PointerEventData eventData) => Play(HoveredState);

    public void OnPointerExit(PointerEventData eventData) => Play(ExitState);

    private void Play(string state)
    {
        if (button is { Interactable: true })
            localionAimations?.Play(state);
    }
}
