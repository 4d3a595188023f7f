using System.Numerics;

namespace Platform.Networking;

/// <summary>
/// Makes the local copy of a networked object from its template's resource path, on every peer. The engine side
/// instantiates the template and hands back its networked behaviours; the same path must give the same behaviours
/// on every peer.
/// </summary>
public interface INetworkObjectFactory
{
    /// <summary>The new object, or null when no template has this path.</summary>
    NetworkObject? Create(string resourcePath, Vector3 position, Quaternion rotation);

    /// <summary>Removes the local copy of a despawned object.</summary>
    void Destroy(NetworkObject obj);
}
