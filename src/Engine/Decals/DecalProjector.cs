using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Decals;

/// <summary>
/// A decal stand-in: a flat quad on the ground at its object, turned with the object's yaw, drawn in its
/// material's colour times <see cref="FadeFactor"/>. Disabling the component hides it.
/// </summary>
public sealed class DecalProjector : Component, IMeshContributor
{
    // Lifted a little so the quad is not lost in the ground it lies on.
    private const float GroundOffset = 0.02f;

    public DecalMaterial Material { get; set; } = new(new Color(0f, 0f, 0f, 0.5f));

    /// <summary>An optional mask (a round blob, stripes), multiplied by the colour.</summary>
    public TextureData? Texture { get; set; }

    /// <summary>Width (x) and depth (z) of the quad in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = new(1f, 1f);

    /// <summary>0 hides the decal, 1 shows its full alpha.</summary>
    public float FadeFactor
    {
        get => fadeFactor;
        set => fadeFactor = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    private float fadeFactor = 1f;

    /// <summary>The colour drawn now, fade applied.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Material.EffectiveColor;
            return c.WithAlpha(c.A * FadeFactor);
        }
    }

    void IMeshContributor.AddMeshes(List<MeshDraw> meshes, CameraView camera)
    {
        var color = DrawColor;
        if (color.A <= 0.001f) return;
        var yaw = Transform.EulerAngles.Y * MathF.PI / 180f;
        var scale = Transform.LossyScale;
        // The quad faces -Z; a quarter turn about X lays it on the ground facing up.
        var world =
            Matrix4x4.CreateScale(Size.X * scale.X, Size.Y * scale.Z, 1f)
            * Matrix4x4.CreateRotationX(MathF.PI / 2f)
            * Matrix4x4.CreateRotationY(yaw)
            * Matrix4x4.CreateTranslation(Transform.Position + new Vector3(0f, GroundOffset, 0f));
        meshes.Add(new MeshDraw(PrimitiveMesh.Quad, world, color, false, Texture));
    }
}
