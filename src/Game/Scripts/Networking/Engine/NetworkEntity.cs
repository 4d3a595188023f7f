using Engine.Core;
using Platform.Networking;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;

namespace Networking.Engine;

/// <summary>
/// Makes a scene object a networked object: its components that are networked behaviours, in component order
/// (the same on every peer, since every peer builds the object from the same template), and its transform as
/// the pose a network transform reads and writes.
/// </summary>
public sealed class NetworkEntity : Component
{
    private NetworkObject? _object;

    /// <summary>The networked object behind this scene object; none until the factory has built it.</summary>
    public NetworkObject? Object => _object;

    /// <summary>Builds the networked object for the template at <paramref name="resourcePath"/>.</summary>
    public NetworkObject Build(string resourcePath)
    {
        var behaviours = SceneObject.GetComponents<INetworkBehaviour>();
        _object = new NetworkObject(resourcePath, behaviours, new Pose(Transform), SceneObject);
        return _object;
    }

    private sealed class Pose(Transform transform) : ITransformAccess
    {
        public Vector3 Position
        {
            get => transform.Position;
            set => transform.Position = value;
        }

        public Quaternion Rotation
        {
            get => transform.Rotation;
            set => transform.Rotation = value;
        }
    }
}
