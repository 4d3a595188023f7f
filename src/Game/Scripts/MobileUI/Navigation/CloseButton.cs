/*
 * Awake adds a click listener that reads the target at click time; a null target is ignored.
 */
using Engine.Core;
using Engine.UI;

namespace MobileUI;

/// <summary>A button that hides one object.</summary>
public sealed class CloseButton : Component
{
    public Button? _closeButton;

    public SceneObject? _objectToClose;

    protected override void Awake() => _closeButton?.OnClick.AddListener(() => _objectToClose?.SetActive(false));
}
