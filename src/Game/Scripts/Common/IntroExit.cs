using Engine.Core;

namespace Common;

/// <summary>
/// Leaves the intro for the sign-in scene once it is asked to (the splashes ended or were skipped) and the
/// reachability check has got an answer. The sign-in cannot work without the backend, so while the no-internet
/// panel is up the intro stays, and it goes on by itself when a later check gets through.
/// </summary>
public sealed class IntroExit : Component
{
    /// <summary>The watchman whose checks must have reached the backend; none leaves at once.</summary>
    public UpdateManager? Watchman { get; set; }

    /// <summary>The splashes have ended or were skipped.</summary>
    public bool IsRequested { get; private set; }

    /// <summary>The sign-in scene has been asked for (once).</summary>
    public bool HasLeft { get; private set; }

    public void Request()
    {
        IsRequested = true;
        TryLeave();
    }

    protected override void Update() => TryLeave();

    private void TryLeave()
    {
        if (!IsRequested || HasLeft || IsDestroyed)
            return;
        if (Watchman is { IsDestroyed: false } watchman && !watchman.IsReachable)
            return;
        HasLeft = true;
        Runtime.Scenes.LoadScene(SceneNames.LoginScene);
    }
}
