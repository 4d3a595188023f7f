/*
 * Turns pointer, selection and enable events into one visual state and paints it on a graphic. The
 * handlers record flags (pointer inside, pointer down, selected), CurrentState ranks those flags
 * together with IsInteractable, and ApplyLook puts the result on TargetGraphic. Update repeats
 * ApplyLook, so a change to a plain property such as Colors or Transition shows at the next step.
 * Derived controls that override a handler must call its base version, or the flags and the look
 * fall behind.
 */
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The base of controls: interactable or not (a canvas group above can also turn it off), and a look per
/// state (normal, hover, pressed, selected, disabled) shown on its target graphic by tint or sprite swap.
/// Pressing it makes it the selected (focused) object.
/// </summary>
public partial class Selectable : UiBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    /// <summary>
    /// True once the lookup has run or a target was assigned; from then on a null target means
    /// there is no graphic, and GetComponent is not called again on each step.
    /// </summary>
    private bool _targetLookedUp;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            // A control that is switched off gives up the selection, but only if it holds it;
            // another selected object is left alone.
            if (!value && SceneObjectOrNull is { } o && EventSystem.Find(o.Runtime)?.SelectedObject == o)
                EventSystem.Find(o.Runtime)!.SetSelectedObject(null);
            ApplyLook();
        }
    }

    /// <summary>The graphic that shows the state (its own graphic unless set).</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            // Reading this before there is a scene object returns null without using up the single
            // lookup. A Graphic added after the lookup is not picked up and has to be assigned.
            if (_targetGraphic is null && !_targetLookedUp && SceneObjectOrNull is not null)
            {
                _targetLookedUp = true;
                _targetGraphic = GetComponent<Graphic>();
            }
            return _targetGraphic;
        }
        set
        {
            // ApplyLook only reaches the current target, so the old graphic would otherwise keep
            // the tint of its last state. Assigning null also sticks: the control's own graphic is
            // not looked up afterwards.
            if (_targetGraphic is not null)
                _targetGraphic.StateTint = Color.White;
            _targetGraphic = value;
            _targetLookedUp = true;
            ApplyLook();
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SpriteState SpriteState { get; set; }

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool IsSelectedState { get; private set; }

    /// <summary>Shows this state whatever the pointer does (galleries and screenshots); null follows the pointer.</summary>
    public SelectionState? PreviewState { get; set; }

    /// <summary>
    /// The first match wins: preview, disabled, pressed, selected, highlighted, normal. A selected
    /// control therefore stays Selected while hovered, and a press that slides off the control
    /// stays Pressed until the button is released.
    /// </summary>
    public SelectionState CurrentState
    {
        get
        {
            if (PreviewState is { } preview)
                return preview;
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (IsPointerDown)
                return SelectionState.Pressed;
            if (IsSelectedState)
                return SelectionState.Selected;
            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!_interactable)
            return false;
        // Without a scene object there is no parent chain to ask, so only the control's own flag
        // counts.
        if (SceneObjectOrNull is null)
            return true;
        // Starts at the control's own object, so a canvas group beside the control counts as well
        // as those above it.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true } group)
                {
                    if (!group.Interactable)
                        return false;
                    // Checked after the group's own flag, so such a group can still block the
                    // control, but nothing further up can. With an interactable group of this kind
                    // on a panel and a blocking group on the root, the result is true.
                    if (group.IgnoreParentGroups)
                        return true;
                }
            }
        }
        return true;
    }

    /// <summary>Makes this the selected object.</summary>
    public void Select()
    {
        if (SceneObjectOrNull is null || !IsActiveAndEnabled)
            return;
        EventSystem.For(Runtime).SetSelectedObject(SceneObject);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyLook();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyLook();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != MouseButton.Left || !IsInteractable())
            return;
        // The flag is set before the selection changes, so code that runs during the selection
        // already sees the control as pressed.
        IsPointerDown = true;
        eventData.EventSystem.SetSelectedObject(SceneObject);
        ApplyLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Interactability is not asked here: a control switched off in the middle of a press must
        // still drop the flag, or it would look pressed when switched on again.
        if (eventData.Button != MouseButton.Left)
            return;
        IsPointerDown = false;
        ApplyLook();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        IsSelectedState = true;
        ApplyLook();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        IsSelectedState = false;
        ApplyLook();
    }

    protected override void OnEnable() => ApplyLook();

    protected override void OnDisable()
    {
        // Forgets the pointer and the selection, so that a control enabled again does not come
        // back looking hovered, pressed or selected from before.
        IsPointerInside = false;
        IsPointerDown = false;
        IsSelectedState = false;
        ApplyLook();
    }

    // Canvas groups can change without telling anyone; the look follows them every step.
    protected override void Update() => ApplyLook();

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void ApplyLook()
    {
        var graphic = TargetGraphic;
        if (graphic is null || graphic.IsDestroyed)
            return;
        var state = CurrentState;
        switch (Transition)
        {
            case SelectableTransition.ColorTint:
                var c = Colors.For(state);
                var m = Colors.ColorMultiplier;
                // The multiplier scales alpha too, and each channel is capped at 1: 0.6 with a
                // multiplier of 2 gives 1, while 0.3 gives 0.6.
                graphic.StateTint = new Color(Math.Min(1f, c.R * m), Math.Min(1f, c.G * m), Math.Min(1f, c.B * m), Math.Min(1f, c.A * m));
                break;
            // A target that is not an Image has no sprite to swap and falls through to the default
            // case. White removes any tint left from ColorTint, so the sprite shows its own
            // colours.
            case SelectableTransition.SpriteSwap when graphic is Image image:
                image.OverrideSprite = SpriteState.For(state);
                graphic.StateTint = Color.White;
                break;
            default:
                graphic.StateTint = Color.White;
                break;
        }
    }

    private protected SceneObject? SceneObjectOrNull => SceneObjectInternal;
}
