/*
 * Keeps a pose in plain properties, with rotation starting at identity.
 */
using System.Numerics;
using Platform.Networking;

namespace Platform.Tests.Networking.Support;

internal sealed class TestPose : ITransformAccess
{
    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;
}
