namespace Battle.Common.Miscellaneous.SceneBehaviours;

/// <summary>
/// The UI toolkit's named location animations on a panel: play one by name and hear when it has finished.
/// </summary>
/// <remarks>
/// Seam: the toolkit's location-animation component is built on another branch; it implements this (or gets a
/// one-line adapter) when the two meet.
/// </remarks>
public interface ILocationAnimations
{
    void Play(string animationName, Action? onFinish);
}
