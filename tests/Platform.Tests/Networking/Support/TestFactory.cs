/*
 * Builds a new fighter object, with its own behaviour and pose, for each accepted path, and gives
 * every behaviour the same event list, so one peer's spawns, changes and despawns form a single
 * ordered record.
 */
using System.Numerics;
using Platform.Networking;

namespace Platform.Tests.Networking.Support;

/// <summary>Makes test fighters for the paths "Fighter/…"; any other path has no template.</summary>
internal sealed class TestFactory : INetworkObjectFactory
{
    public List<string> Events { get; } = [];

    public int Destroyed { get; private set; }

    public NetworkObject? Create(string resourcePath, Vector3 position, Quaternion rotation)
    {
        // Ordinal matching is case-sensitive, so "fighter/a" gives null.
        if (!resourcePath.StartsWith("Fighter/", StringComparison.Ordinal))
            return null;
        return new NetworkObject(resourcePath, [new TestFighter(Events)], new TestPose { Position = position, Rotation = rotation });
    }

    public void Destroy(NetworkObject obj) => Destroyed++;
}
