using Engine.Core;

namespace Audio;

/// <summary>Lets a UI control play a UI effect by its short name ("Click" plays "Click_UI").</summary>
public sealed class AccessToAudioManager : Component
{
    public AudioManager? audiomanager;

    public void PlaySFX(string clipName)
    {
        audiomanager ??= AudioManager.Instance;
        audiomanager?.PlaySfx(clipName + "_UI", false);
    }

    protected override void Awake() => audiomanager ??= AudioManager.Instance;
}
