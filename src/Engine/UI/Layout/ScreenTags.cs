using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Named switches of the whole UI of a runtime ("Accessibility_Mode"), which layouts follow through
/// <see cref="ScreenTagBinding"/> components.
/// </summary>
public sealed class ScreenTags
{
    private static readonly ConditionalWeakTable<EngineRuntime, ScreenTags> s_tags = new();
    private readonly HashSet<string> _tags = new(StringComparer.Ordinal);

    public static ScreenTags For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return s_tags.GetValue(runtime, static _ => new ScreenTags());
    }

    /// <summary>Raised with the tag and whether it is now set.</summary>
    public event Action<string, bool>? Changed;

    public IReadOnlyCollection<string> Tags => _tags;

    public bool Contains(string tag) => _tags.Contains(tag);

    public void Add(string tag)
    {
        if (_tags.Add(tag))
            Changed?.Invoke(tag, true);
    }

    public void Remove(string tag)
    {
        if (_tags.Remove(tag))
            Changed?.Invoke(tag, false);
    }

    public void Set(string tag, bool on)
    {
        if (on)
            Add(tag);
        else
            Remove(tag);
    }
}

/// <summary>Follows one screen tag: shows or hides objects and raises an event when the tag comes and goes.</summary>
public sealed class ScreenTagBinding : Component
{
    public string ScreenTag { get; set; } = "";

    /// <summary>Active while the tag is set.</summary>
    public SceneObject? ShownWhenTagged { get; set; }

    /// <summary>Active while the tag is not set.</summary>
    public SceneObject? ShownWhenNotTagged { get; set; }

    /// <summary>Raised on enable and on every change, with whether the tag is set.</summary>
    public UiEvent<bool> OnChanged { get; } = new();

    protected override void OnEnable()
    {
        var tags = ScreenTags.For(Runtime);
        tags.Changed += OnTagChanged;
        Apply(tags.Contains(ScreenTag));
    }

    protected override void OnDisable() => ScreenTags.For(Runtime).Changed -= OnTagChanged;

    private void OnTagChanged(string tag, bool on)
    {
        if (tag == ScreenTag)
            Apply(on);
    }

    private void Apply(bool on)
    {
        ShownWhenTagged?.SetActive(on);
        ShownWhenNotTagged?.SetActive(!on);
        OnChanged.Invoke(on);
    }
}
