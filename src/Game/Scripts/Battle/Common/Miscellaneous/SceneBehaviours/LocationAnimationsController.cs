using Engine.Core;
using Engine.UI;

namespace Battle.Common.Miscellaneous.SceneBehaviours;

/// <summary>Brings a panel in and takes it away with its "PopIn" and "PopOut" animations.</summary>
public sealed class LocationAnimationsController : Component
{
    public const string PopIn = "PopIn";
    public const string PopOut = "PopOut";

    public LocationAnimations? locationAnimations;

    /// <summary>Plays "PopIn"; <paramref name="onFinish"/> runs at its end.</summary>
    public void PopInAnimation(Action? onFinish) => Play(PopIn, onFinish);

    /// <summary>Plays "PopOut"; <paramref name="onFinish"/> runs at its end.</summary>
    public void PopOutAnimation(Action? onFinish) => Play(PopOut, onFinish);

    private void Play(string name, Action? onFinish)
    {
        locationAnimations ??= GetComponent<LocationAnimations>();
        if (locationAnimations is null)
        {
            // A panel without its animations still reports the end, so the screen's sequence goes on.
            Runtime.Log.Warning($"'{SceneObject.Name}' has no location animations to play {name}.");
            onFinish?.Invoke();
            return;
        }

        locationAnimations.Play(name, onFinish);
    }
}
