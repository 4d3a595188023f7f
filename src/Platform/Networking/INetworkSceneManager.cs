namespace Platform.Networking;

/// <summary>Loads a session's scene on a peer (the engine side implements it).</summary>
public interface INetworkSceneManager
{
    void LoadScene(SceneRef scene);
}
