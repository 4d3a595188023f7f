using Common;
using Engine.Core;

/// <summary>
/// Leaves the intro for the sign-in scene the first time any key or pointer button goes down (a touch is the
/// primary pointer button). Later presses do nothing, so the sign-in scene is loaded once.
/// </summary>
public sealed class SkipIntro : Component
{
    private bool _isSkipping;

    /// <summary>True once the skip has asked for the sign-in scene.</summary>
    public bool IsSkipping => _isSkipping;

    /// <summary>Leaves the intro when the backend answers; none loads the sign-in scene at once.</summary>
    public IntroExit? Exit { get; set; }

    protected override void Update()
    {
        if (_isSkipping || !Input.AnyKeyDown)
            return;
        _isSkipping = true;
        if (Exit is { IsDestroyed: false } exit)
            exit.Request();
        else
            Runtime.Scenes.LoadScene(SceneNames.LoginScene);
    }
}
