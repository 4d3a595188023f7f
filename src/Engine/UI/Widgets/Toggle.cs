/*
 * Holds an on/off state that clicks, code and an optional group can change, all through Set. Set
 * stores the state, lets the group refuse or switch the others off, updates the checkmark and
 * raises the event last. The others' events therefore run before this toggle's own.
 */
using Engine.Input;

namespace Engine.UI;

/// <summary>An on/off control. Its <see cref="Graphic"/> (a checkmark) shows while on. In a group, at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The graphic shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            // Leaving the old group comes first, so the toggle is never listed in two. One that
            // joins while on and active wins: the new group's others go off, with events.
            if (_group == value)
                return;
            _group?.Unregister(this);
            _group = value;
            if (value is not null)
            {
                value.Register(this);
                if (_isOn && IsActiveAndEnabled)
                    value.NotifyToggleOn(this, notify: true);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != MouseButton.Left)
            return;
        // Only clicks are held to this; code may set IsOn on a control that is not interactable.
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        IsOn = !IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
        // Group rules are skipped while a toggle is inactive, so one that comes back on switches
        // the others off here, without events.
        if (_group is not null && _isOn)
            _group.NotifyToggleOn(this, notify: false);
    }

    protected override void OnDestroy() => _group?.Unregister(this);

    internal void SetFromGroup(bool value, bool notify) => Set(value, notify, fromGroup: true);

    private void Set(bool value, bool notify, bool fromGroup = false)
    {
        if (_isOn == value)
            return;
        _isOn = value;
        // A change made by the group does not call back into it.
        if (!fromGroup && _group is { } group && group.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            // In a group that may not be left with nothing on, the last one stays on.
            if (_isOn || (!group.AnyTogglesOn() && !group.AllowSwitchOff))
            {
                // AnyTogglesOn already sees this toggle as off, so false means it was the last one
                // on.
                _isOn = true;
                group.NotifyToggleOn(this, notify);
            }
        }
        // From here on _isOn counts, not the requested value, as the group may have reversed it.
        ShowGraphic();
        if (notify)
            OnValueChanged.Invoke(_isOn);
    }

    private void ShowGraphic()
    {
        if (Graphic is { IsDestroyed: false } g)
            g.Enabled = _isOn;
    }
}
