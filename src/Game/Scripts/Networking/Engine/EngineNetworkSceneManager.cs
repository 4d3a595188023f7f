using Engine.Core;
using Platform.Networking;

namespace Networking.Engine;

/// <summary>
/// Loads a session's scene through the engine, unless it is the scene already showing: the launchers load the
/// battle scene before the runner starts, so the objects the first snapshot makes find the board and the screen.
/// </summary>
public sealed class EngineNetworkSceneManager(EngineRuntime runtime) : INetworkSceneManager
{
    public void LoadScene(SceneRef scene)
    {
        var active = runtime.Scenes.ActiveScene;
        if (scene.Name is { } name)
        {
            if (active?.Name != name)
                runtime.Scenes.LoadScene(name);
            return;
        }

        if (active?.BuildIndex != scene.Index)
            runtime.Scenes.LoadScene(scene.Index);
    }
}
