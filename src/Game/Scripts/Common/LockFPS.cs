using Engine.Core;
using Engine.Scenes;

namespace Common;

/// <summary>
/// Keeps the screen awake and sets the target frame rate after every scene load. The first one lives for the
/// whole run; a later one removes its own object.
/// </summary>
public sealed class LockFPS : SingleInstanceComponent<LockFPS>
{
    public const int NeverSleep = -1;

    public int targetFps { get; set; } = 60;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override bool Persistent => true;

    protected override void OnEnable()
    {
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        Apply();
    }

    protected override void OnDisable() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    public void OnSceneLoaded(SceneInfo scene) => Apply();

    private void Apply()
    {
        Runtime.SleepTimeout = NeverSleep;
        Runtime.TargetFrameRate = targetFps;
    }
}
