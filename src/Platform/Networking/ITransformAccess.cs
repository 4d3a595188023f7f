using System.Numerics;

namespace Platform.Networking;

/// <summary>The pose of the scene object behind a networked object, as the network transform reads and writes it.</summary>
public interface ITransformAccess
{
    Vector3 Position { get; set; }

    Quaternion Rotation { get; set; }
}
