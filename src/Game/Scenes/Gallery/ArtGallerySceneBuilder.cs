/*
 * Lays out the placeholder art on a grid in front of one fixed camera. Build sets up camera, light
 * and ground, then places units, heroes, creature bodies and one ghost in consecutive slots, and
 * puts effects and decals in a strip behind the first row. Every body placed adds its holder and a
 * caption to one list, which ArtGalleryLabels receives together with the camera at the end.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes;

/// <summary>
/// A review scene for the placeholder art: the 16 units and 8 heroes in both side colours, the creature
/// bodies, a ghost and a few effects, each labelled. Not part of the game's flow.
/// </summary>
public sealed class ArtGallerySceneBuilder : ISceneBuilder
{
    public const string SceneName = "ArtGallery";

    /// <summary>
    /// Sets the grid's width and also the length of each run of one side's colour below.
    /// </summary>
    private const int Columns = 4;
    private const float ColumnSpacing = 2.1f;
    private const float RowSpacing = 2.45f;

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var cameraObject = context.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        // Above and on the positive Z side, looking down, so row 0 is the farthest and later rows
        // come nearer.
        cameraObject.Transform.Position = new Vector3(0f, 19f, 12.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.4f, 0.6f));
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 58f;
            c.BackgroundColor = new Color(0.10f, 0.11f, 0.15f);
        });

        var sun = context.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.FromEulerDegrees(50f, 160f, 0f);
        sun.AddComponent<Light>();

        var ground = context.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.05f, 0f);
        ground.Transform.LocalScale = new Vector3(9f, 0.1f, 17f);
        ground.AddComponent<MeshRenderer>(m => m.Color = new Color(0.26f, 0.33f, 0.28f));

        var labels = new List<(Transform Target, string Text)>();
        var slots = new List<(string Name, BodySide Side, string Note)>();
        // The side changes with each row of four: units 0 to 3 are PlayerOne, 4 to 7 PlayerTwo, 8
        // to 11 PlayerOne again.
        for (var i = 0; i < ArtRoster.Units.Count; i++)
            slots.Add((ArtRoster.Units[i].Name, (i / Columns) % 2 == 0 ? BodySide.PlayerOne : BodySide.PlayerTwo, ""));
        // The count restarts and the sides swap: heroes 0 to 3 are PlayerTwo, 4 to 7 PlayerOne.
        for (var i = 0; i < ArtRoster.Heroes.Count; i++)
            slots.Add((ArtRoster.Heroes[i].Name, (i / Columns) % 2 == 0 ? BodySide.PlayerTwo : BodySide.PlayerOne, ""));

        // Runs on through both loops and the ghost, so no two bodies share a slot.
        var index = 0;
        foreach (var (name, side, _) in slots)
        {
            var holder = context.CreateObject(name);
            holder.Transform.Position = SlotPosition(index++);
            Bodies.Build(holder.Transform, name, side);
            labels.Add((holder.Transform, name));
        }

        // Last row: the second bodies and a ghost.
        foreach (var name in ArtRoster.All.Where(e => e.HasCreatureBody).Select(e => e.Name))
        {
            var holder = context.CreateObject(name + " creature");
            holder.Transform.Position = SlotPosition(index++);
            // Built like a normal body first, then switched, because ShowCreature works on the
            // body that Build returns.
            var body = Bodies.Build(holder.Transform, name, BodySide.PlayerOne);
            Bodies.ShowCreature(body, creature: true);
            labels.Add((holder.Transform, name + " (creature)"));
        }
        var ghost = context.CreateObject("Ghost");
        ghost.Transform.Position = SlotPosition(index);
        Bodies.Build(ghost.Transform, "Aldor", BodySide.Ghost);
        labels.Add((ghost.Transform, "Aldor (ghost)"));

        var effects = context.CreateObject("Effects");
        // Z of -8.2 lies just behind row 0, which is at -7.35.
        effects.Transform.Position = new Vector3(-3.8f, 0f, -8.2f);
        EffectArt.Build(effects.Transform, EffectArt.LevelUp).Loop = true;

        var decals = context.CreateObject("Decals");
        decals.Transform.Position = new Vector3(2.1f, 0f, -8.2f);
        EffectArt.BuildDragPreview(decals.Transform);
        // A second drag preview with the busy flag set on its material, to compare with the plain
        // one beside it.
        var busy = context.CreateObject("Busy");
        busy.Transform.Position = new Vector3(4.2f, 0f, -8.2f);
        EffectArt.BuildDragPreview(busy.Transform).Material.SetInt(Engine.Decals.DecalMaterial.BusyProperty, 1);
        var zone = context.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0f, 0f, -8.2f);
        EffectArt.BuildForbiddenZone(zone.Transform, new Vector2(1.8f, 1.8f)).FadeFactor = 0.9f;

        context.CreateObject("Labels").AddComponent<ArtGalleryLabels>(l =>
        {
            l.Camera = camera;
            l.Targets = labels;
        });
    }

    /// <summary>
    /// Columns are centred on X and row 3 lies at Z 0. Index 5 is row 1, column 1, so X is (1 -
    /// 1.5) * 2.1 = -1.05 and Z is (1 - 3) * 2.45 = -4.9.
    /// </summary>
    private static Vector3 SlotPosition(int index)
    {
        var row = index / Columns;
        var column = index % Columns;
        return new Vector3((column - (Columns - 1) / 2f) * ColumnSpacing, 0f, (row - 3f) * RowSpacing);
    }
}
