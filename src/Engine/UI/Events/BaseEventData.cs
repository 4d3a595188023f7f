namespace Engine.UI;

/// <summary>What every UI event carries.</summary>
public class BaseEventData
{
    internal BaseEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public Engine.Core.SceneObject? SelectedObject => EventSystem.SelectedObject;

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
