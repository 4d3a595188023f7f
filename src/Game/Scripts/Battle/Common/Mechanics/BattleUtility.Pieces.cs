using System.Numerics;
using Battle.Common.Enums;
using Engine.Core;
using Engine.Decals;
using Engine.Rendering;

namespace Battle.Common.Mechanics;

public static partial class BattleUtility
{
    /// <summary>The alpha of a new piece's ground decal.</summary>
    public const float DecalAlphaOnStart = 0.807f;

    /// <summary>The path of a piece's ground decal below its root.</summary>
    public const string DecalPath = "Parent/Model/Decal Projector Blob";

    /// <summary>Moves a pooled copy to <paramref name="position"/> and shows it.</summary>
    public static void SetPooledObject(SceneObject pooledObject, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(pooledObject);
        pooledObject.Transform.Position = position;
        pooledObject.SetActive(true);
    }

    /// <summary>
    /// Puts the object and everything below it, depth first in child order, on the side's render layer: "Blue" for
    /// PlayerOne, "Red" for any other id.
    /// </summary>
    public static void ChangeLayerRecursively(Transform transform, BattlePlayerId playerId)
    {
        ArgumentNullException.ThrowIfNull(transform);
        SetLayer(transform, playerId == BattlePlayerId.PlayerOne ? RenderLayers.Blue : RenderLayers.Red);
    }

    /// <summary>Gives the ground decal under a new piece its starting alpha, keeping its colour.</summary>
    public static void SetDecalOnStart(SceneObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        var decal = character.Transform.Find(DecalPath)?.SceneObject.GetComponent<DecalProjector>();
        if (decal is null)
            return;
        decal.Material.Color = decal.Material.Color.WithAlpha(DecalAlphaOnStart);
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.SceneObject.Layer = layer;
        foreach (var child in transform.Children)
            SetLayer(child, layer);
    }
}
