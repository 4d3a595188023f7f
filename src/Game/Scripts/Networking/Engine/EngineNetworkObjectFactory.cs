using Engine.Core;
using Platform.Networking;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;

namespace Networking.Engine;

/// <summary>
/// Makes networked objects from the runtime's templates. The scene objects are kept across scene loads: the
/// runner, not the scene, decides when they go (despawn or shutdown).
/// </summary>
public sealed class EngineNetworkObjectFactory(EngineRuntime runtime) : INetworkObjectFactory
{
    public NetworkObject? Create(string resourcePath, Vector3 position, Quaternion rotation)
    {
        var template = runtime.Resources.LoadTemplate(resourcePath);
        if (template is null)
        {
            runtime.Log.Error($"network: no template at {resourcePath}");
            return null;
        }

        var obj = runtime.Instantiate(template, position, rotation);
        var entity = obj.GetComponent<NetworkEntity>() ?? obj.AddComponent<NetworkEntity>();
        runtime.DontDestroyOnLoad(obj);
        return entity.Build(resourcePath);
    }

    public void Destroy(NetworkObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Handle is SceneObject scene && !scene.IsDestroyed)
            Component.Destroy(scene);
    }
}
