/*
 * Creates the battle's 3D objects in the given runtime and returns the ones other code drives.
 * Build goes in order: camera, light, board with its random source, tiles, then the two forbidden
 * zones. The tiles are laid out from the positions of the board's graph nodes, so the board
 * component has to exist first. The zones start inactive with their stripes disabled, leaving the
 * choice of when to show them to the holder of ForbiddenZone.
 */
using System.Numerics;
using Battle.Common.Core;
using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Engine.Core;
using Engine.Decals;
using Engine.Rendering;
using Grid;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes;

/// <summary>
/// The 3D part of the battle scene: the board of 8 rows by 7 columns drawn as tiles (each half in its side's
/// colour), the main camera in PlayerOne's preparation pose, the light (turning with the camera), and each side's forbidden zone with its
/// decal and the stripes shown while a piece is dragged over it.
/// </summary>
public static class BattleBoardScreen
{
    public sealed record Parts(Camera Camera, BattleBoard Board, ForbiddenZone Zone, BattleRandom Random);

    /// <summary>
    /// Nodes are 2 apart, so a tile of 1.9 leaves a gap of 0.1 through which the darker rim shows
    /// as grid lines.
    /// </summary>
    private const float TileSize = 1.9f;

    private static readonly Color BlueLight = new(0.30f, 0.36f, 0.50f);
    private static readonly Color BlueDark = new(0.24f, 0.29f, 0.42f);
    private static readonly Color RedLight = new(0.48f, 0.32f, 0.32f);
    private static readonly Color RedDark = new(0.40f, 0.26f, 0.27f);
    private static readonly Color Rim = new(0.14f, 0.15f, 0.19f);
    private static readonly Color StripeTint = new(1f, 0.35f, 0.3f, 0.55f);

    public static Parts Build(EngineRuntime runtime, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var cameraObject = runtime.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var poses = BattleConstants.PlayerOne.CameraPositions;
        cameraObject.Transform.Position = poses.PreparationPosition;
        cameraObject.Transform.EulerAngles = poses.PreparationRotation;
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 66f;
            c.BackgroundColor = GameThemes.Mobile.Palette.Background;
        });
        // Copies the field of view set just above as its portrait value, so the camera must be
        // configured before this component is added.
        cameraObject.AddComponent<FitBoardToScreen>(f => f.portraitFieldOfView = camera.FieldOfView);

        var sun = runtime.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.FromEulerDegrees(55f, 20f, 0f);
        sun.AddComponent<Light>();
        sun.AddComponent<TurnWithMainCamera>();

        var boardObject = runtime.CreateObject("Board");
        var board = boardObject.AddComponent<BattleBoard>();
        var random = boardObject.AddComponent<BattleRandom>(r => r.Seed = seed);
        // Reads board.Graph, so it can run only after BattleBoard has been added.
        AddTiles(runtime, boardObject.Transform, board);

        // Each zone is 8 deep, so centres at z = 4 and z = -4 make them cover 0 to 8 and -8 to 0,
        // meeting at the middle line without overlapping.
        var zone = runtime.CreateObject("ForbiddenZone").AddComponent<ForbiddenZone>();
        // PlayerOne may not place on the far half (z > 0), PlayerTwo not on the near one.
        (zone.playerOneForbiddenZone, zone.playerOneStripes, zone.playerOneDecal) = Zone(runtime, zone.Transform, "PlayerOne", 4f);
        (zone.playerTwoForbiddenZone, zone.playerTwoStripes, zone.playerTwoDecal) = Zone(runtime, zone.Transform, "PlayerTwo", -4f);
        return new Parts(camera, board, zone, random);
    }

    private static void AddTiles(EngineRuntime runtime, Transform parent, BattleBoard board)
    {
        var rim = runtime.CreateObject("Rim", parent);
        rim.Transform.Position = new Vector3(-0.019f, -0.16f, 0f);
        // The 7 by 8 cells span 14 by 16, so the rim stands out 0.3 on every side.
        rim.Transform.LocalScale = new Vector3(14.6f, 0.2f, 16.6f);
        rim.AddComponent<MeshRenderer>(m => m.Color = Rim);
        var tiles = runtime.CreateObject("Tiles", parent);
        foreach (var node in board.Graph.Nodes)
        {
            var p = node.Position;
            // Turns a world position back into a grid index; the 0.019 undoes the board's small x
            // offset, and rounding absorbs float error that a bare cast would truncate to the
            // wrong cell. A node at x = 1.981, z = -3 gives column 2 / 2 + 3 = 4 and row 10 / 2 =
            // 5; the sum 9 is odd and z is negative, so the tile is BlueDark. Row 0 is the far
            // edge at z = 7.
            var column = (int)MathF.Round((p.X + 0.019f) / 2f) + 3;
            var row = (int)MathF.Round((7f - p.Z) / 2f);
            var light = (column + row) % 2 == 0;
            var tile = runtime.CreateObject($"Tile {column}-{row}", tiles.Transform);
            tile.Transform.Position = new Vector3(p.X, -0.05f, p.Z);
            tile.Transform.LocalScale = new Vector3(TileSize, 0.1f, TileSize);
            tile.AddComponent<MeshRenderer>(m => m.Color = p.Z < 0f ? (light ? BlueLight : BlueDark) : (light ? RedLight : RedDark));
        }
    }

    private static (SceneObject Zone, MeshRenderer Stripes, DecalProjector Decal) Zone(EngineRuntime runtime, Transform parent, string side, float centreZ)
    {
        var zone = runtime.CreateObject($"{side} Forbidden Zone", parent);
        zone.Transform.Position = new Vector3(-0.019f, 0f, centreZ);
        // Seven columns by four rows of 2 units each: one half of the board.
        var size = new Vector2(14f, 8f);
        var decal = EffectArt.BuildForbiddenZone(zone.Transform, size);
        var stripesObject = runtime.CreateObject($"{side} Stripes", zone.Transform);
        // Raised slightly so the stripes do not flicker against the tile surfaces they cover.
        stripesObject.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        // A quarter turn about x lays the upright quad flat, so its local y scale, size.Y, runs
        // along the board's z.
        stripesObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        stripesObject.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        var stripes = stripesObject.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = PrimitiveMesh.Quad;
            m.Lit = false;
            m.Color = StripeTint;
            m.Texture = EffectArt.StripeTexture();
        });
        // The stripes have a switch of their own: activating the zone object alone does not show
        // them, and enabling them shows nothing while the zone is inactive.
        stripes.Enabled = false;
        zone.SetActive(false);
        return (zone, stripes, decal);
    }
}
