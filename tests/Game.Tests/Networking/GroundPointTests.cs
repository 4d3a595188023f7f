using System.Numerics;
using Engine.Rendering;
using Networking.Launch;

namespace Game.Tests.Networking;

public sealed class GroundPointTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Rays => new()
    {
        // Straight down and slanted onto the board.
        { new(2f, 10f, 3f), new(0f, -1f, 0f), new(2f, 0f, 3f) },
        { new(0f, 10f, -10f), new(0f, -1f, 1f), new(0f, 0f, 0f) },
        // From below, looking up.
        { new(1f, -4f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f) },
        // Pointing away from the plane: the signed distance is negative and the point lies behind the origin.
        { new(0f, 2f, 0f), new(0f, 1f, 1f), new(0f, 0f, -2f) },
        // Parallel to the plane: the origin itself, on the plane or above it.
        { new(1f, 5f, 2f), new(1f, 0f, 0f), new(1f, 5f, 2f) },
        { new(-3f, 0f, 4f), new(0f, 0f, -1f), new(-3f, 0f, 4f) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void The_pointer_ray_meets_the_ground_plane_at_its_signed_distance(Vector3 origin, Vector3 direction, Vector3 expected)
    {
        var point = FusionLauncherBase.GroundPoint(new Ray(origin, direction));
        Assert.True(Vector3.Distance(expected, point) < 1e-4f, $"{point} is not {expected}");
    }
}
