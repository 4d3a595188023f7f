using System.Numerics;
using Battle.Common.Enums;
using Engine.Core;
using Engine.Rendering;

namespace Quorvex.Resources.Characters;

/// <summary>Stand-in bodies of the characters: a shape and colour by class, so that pieces tell apart at a glance.</summary>
public static class CharacterLooks
{
    public static Color ColorOf(CharacterClasses characterClass) => characterClass switch
    {
        CharacterClasses.Warrior => new Color(0.8f, 0.3f, 0.25f),
        CharacterClasses.Mage => new Color(0.45f, 0.35f, 0.9f),
        CharacterClasses.Archer => new Color(0.3f, 0.7f, 0.3f),
        CharacterClasses.Healer => new Color(0.95f, 0.9f, 0.5f),
        CharacterClasses.Tank => new Color(0.5f, 0.5f, 0.55f),
        _ => new Color(0.25f, 0.25f, 0.3f),
    };

    /// <summary>A body object under <paramref name="parent"/>: a capsule for the human form, a low box for a creature.</summary>
    public static SceneObject Body(SceneObject parent, string name, CharacterDefinition definition, bool creature = false,
        float alpha = 1f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(definition);
        var body = parent.Runtime.CreateObject(name);
        body.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var height = definition.Type == CharacterType.Hero ? 1.6f : 1.2f;
        body.Transform.LocalPosition = new Vector3(0f, creature ? 0.35f : height / 2f, 0f);
        body.Transform.LocalScale = creature ? new Vector3(0.7f, 0.5f, 1.1f) : new Vector3(0.7f, height / 2f, 0.7f);
        body.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = creature ? PrimitiveMesh.Box : PrimitiveMesh.Capsule;
            m.Color = ColorOf(definition.Class).WithAlpha(alpha);
        });
        return body;
    }

    /// <summary>A small marker object (a star of a level, a skin item) under <paramref name="parent"/>.</summary>
    public static SceneObject Marker(SceneObject parent, string name, Vector3 localPosition, Color color, bool active)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var marker = parent.Runtime.CreateObject(name);
        marker.Transform.SetParent(parent.Transform, worldPositionStays: false);
        marker.Transform.LocalPosition = localPosition;
        marker.Transform.LocalScale = new Vector3(0.2f);
        marker.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = PrimitiveMesh.Sphere;
            m.Color = color;
        });
        marker.SetActive(active);
        return marker;
    }
}
