/*
 * Holds the toggles that joined through Toggle.Group and switches the rest off when one reports
 * that it is on. Toggles ask it from their own Set, and it answers through SetFromGroup, which
 * does not report back.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on; with <see cref="AllowSwitchOff"/> off, one always stays on once chosen.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn() => _toggles.Exists(static t => t.IsOn);

    /// <summary>
    /// Evaluated lazily: copy the result before moving toggles between groups.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(static t => t.IsOn);

    /// <summary>The toggle that is on, if any.</summary>
    public Toggle? GetFirstActiveToggle() => _toggles.Find(static t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        var allow = AllowSwitchOff;
        // Without this the last toggle on would switch itself back on.
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
        {
            if (notify)
                t.IsOn = false;
            else
                t.SetIsOnWithoutNotify(false);
        }
        AllowSwitchOff = allow;
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        // Works on a copy, since a listener may change the list by moving a toggle. Those already
        // off raise no event.
        foreach (var other in _toggles.ToArray())
        {
            if (other != toggle)
                other.SetFromGroup(false, notify);
        }
    }
}
