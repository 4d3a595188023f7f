using Engine.Core;

namespace UIScripts;

/// <summary>
/// The translucent backdrop behind full-screen panels. Hiding it waits a moment so a panel's own close can
/// finish over it; showing it again meanwhile cancels that hide.
/// </summary>
public sealed class BlurBg : Component
{
    public const float HideDelaySeconds = 0.1f;

    private float _hideIn = -1f;

    /// <summary>True while a hide is waiting to happen.</summary>
    public bool HidePending => _hideIn >= 0f;

    public void DeactivateTranslusentImage() => _hideIn = HideDelaySeconds;

    /// <summary>Shows the backdrop; a hide still waiting is cancelled, so the panel shown now keeps it.</summary>
    public void ShowTranslusentImage()
    {
        _hideIn = -1f;
        SceneObject.SetActive(true);
    }

    protected override void OnEnable() => _hideIn = -1f;

    protected override void Update()
    {
        if (_hideIn < 0f)
            return;
        _hideIn -= Engine.Timing.Time.UnscaledDeltaTime;
        if (_hideIn < 0f)
            SceneObject.SetActive(false);
    }
}
