using System.Numerics;
using Controllers;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Quorvex.Resources.Art;
using Quorvex.Resources.Characters;
using Talvora.Library.Enums.Characters;
using UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The classic main menu's 3D backdrop: the hero podium with one body per hero (only the chosen one shown, a
/// hold on it opens the switch-hero panel), the deck's six positions (each glows while it is the selected slot,
/// a click selects it), the lights and the camera's three poses (main menu, deck panel, switch-hero panel).
/// </summary>
public static class ClassicMenuBackdrop
{
    public const string PodiumName = "Hero Podium";
    public const string PositionPrefix = "Deck Position ";

    public static readonly Vector3 MenuPose = new(0f, 4f, 13f);
    public static readonly Vector3 DeckPose = new(0f, 8f, 10.5f);
    public static readonly Vector3 DeckLookTarget = new(0f, -1.6f, 1f);
    public static readonly Vector3 PickHeroPose = new(1.2f, 2.6f, 7.5f);
    public static readonly Vector3 LookTarget = new(0f, 1f, 0f);
    public static readonly Vector3 PickHeroLookTarget = new(2.1f, 1.3f, 0f);

    public sealed record Parts(
        HeroPanel Heroes, DeckCharacterSpawner Spawner, CameraMovement Camera, Light PodiumLight,
        SceneObject HeroPodium, SceneObject Positions, SceneObject Lights, SceneObject Elements);

    public static Parts Build(SceneBuildContext context, Camera camera, DeckController deck)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(camera);
        camera.FieldOfView = 50f;

        var lights = context.CreateObject("Scene Lights");
        var sun = context.CreateObject("Sun", lights.Transform);
        sun.Transform.Rotation = Rotations.FromEulerDegrees(50f, 160f, 0f);
        sun.AddComponent<Light>(l => l.Intensity = 0.6f);
        var light = context.CreateObject("Podium Light", lights.Transform);
        light.Transform.Position = new Vector3(0f, 6f, 2f);
        light.Transform.LookAt(Vector3.Zero);
        var podiumLight = light.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.93f, 0.8f);
            l.Intensity = 0.8f;
            l.Range = 12f;
        });

        var elements = context.CreateObject("Scene Elements");
        var floor = context.CreateObject("Floor", elements.Transform);
        floor.AddComponent<MeshRenderer>(m => m.Color = new Color(0.16f, 0.15f, 0.17f));
        floor.Transform.LocalScale = new Vector3(40f, 0.1f, 40f);
        floor.Transform.Position = new Vector3(0f, -0.4f, 0f);

        var podium = context.CreateObject(PodiumName);
        var podiumBase = context.CreateObject("Podium Base", podium.Transform);
        podiumBase.AddComponent<MeshRenderer>(m => { m.Mesh = PrimitiveMesh.Cylinder; m.Color = new Color(0.35f, 0.30f, 0.24f); });
        podiumBase.Transform.LocalScale = new Vector3(3f, 0.3f, 3f);
        podiumBase.Transform.Position = new Vector3(0f, -0.15f, 0f);
        var heroSpot = context.CreateObject("Hero Position", podium.Transform);
        heroSpot.Tag = OnPodiumClick.HeroPositionTag;
        heroSpot.AddComponent<CapsuleCollider>(c => { c.Radius = 0.9f; c.Height = 2.8f; c.Center = new Vector3(0f, 1.3f, 0f); });

        var heroes = context.CreateObject("Heroes", podium.Transform);
        var heroPanel = heroes.AddComponent<HeroPanel>();
        foreach (var hero in Enum.GetNames<Hero>())
        {
            var holder = context.CreateObject(hero + HeroPanel.BodySuffix, heroes.Transform);
            // With the hero's skins and their switcher: the skins panel dresses the podium hero, and a hero not owned shows its default weapon.
            var definition = CharacterDefinitions.Default.Find(hero);
            var body = Bodies.Build(holder.Transform, hero, BodySide.Neutral, definition?.WeaponSkins ?? [], definition?.HeadSkins ?? []);
            if (body.Transform.Find(Bodies.ModelName) is { } model)
                CharacterRig.SkinSwitcher(model.SceneObject);
            holder.SetActive(false);
            heroPanel.heroesInScene.Add(holder);
        }

        var positions = context.CreateObject("Deck Positions");
        var models = context.CreateObject("Deck Models").AddComponent<DeckCharacterPrefabsPool>();
        var spawner = positions.AddComponent<DeckCharacterSpawner>(s => { s.deckController = deck; s.modelsPool = models; });
        for (var i = 0; i < DeckController.DeckSize; i++)
        {
            var spot = context.CreateObject(PositionPrefix + (i + 1), positions.Transform);
            // A half ring in front of the hero, slot 1 on the player's left as the deck panel's slot buttons
            // run: the menu camera looks down -z, so the screen's left is +x.
            var angle = MathF.PI * (0.15f + 0.7f * i / (DeckController.DeckSize - 1));
            spot.Transform.Position = new Vector3(MathF.Cos(angle) * 5f, 0f, MathF.Sin(angle) * 2f + 1f);
            spot.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1.4f, 2.4f, 1.4f); b.Center = new Vector3(0f, 1.2f, 0f); });
            var decal = context.CreateObject("Floor Decal", spot.Transform);
            decal.AddComponent<DeckPositionMarker>();
            decal.AddComponent<MeshRenderer>(m => { m.Mesh = PrimitiveMesh.Cylinder; m.Color = new Color(1f, 0.78f, 0.3f); m.Lit = false; });
            decal.Transform.LocalScale = new Vector3(1.3f, 0.04f, 1.3f);
            var glow = context.CreateObject("Glow", spot.Transform);
            glow.AddComponent<DeckPositionMarker>();
            glow.AddComponent<ParticleSystem>(p =>
            {
                p.Loop = true;
                p.PlayOnAwake = false;
                p.Shape = ParticleShape.Cone;
                p.ConeAngle = 10f;
                p.ShapeRadius = 0.55f;
                p.RateOverTime = 14f;
                p.StartSpeed = new FloatRange(0.6f, 1.2f);
                p.StartLifetime = new FloatRange(0.8f, 1.4f);
                p.StartSize = new FloatRange(0.05f, 0.12f);
                p.StartColor = new Color(1f, 0.85f, 0.4f);
                p.SimulateInWorldSpace = false;
            });
            spot.AddComponent<DeckPosition>(p => { p.floorDecal = decal; p.particle = glow; });
            spawner.characterSpawnColliders.Add(spot.Transform);
        }

        // Each position's first child, its floor decal, is the marker the click shows.
        spawner.marker = positions.AddComponent<SelectDeckAddPosition>(m =>
        {
            m.deckController = deck;
            m.unitPositions = [.. spawner.characterSpawnColliders.Select(p => p.SceneObject)];
        });

        var movement = camera.SceneObject.AddComponent<CameraMovement>(m =>
        {
            (m.camPosMainMenu, m.camRotMainMenu) = Pose(camera.Transform, MenuPose, LookTarget);
            (m.camPosDeckPanel, m.camRotDeckPanel) = Pose(camera.Transform, DeckPose, DeckLookTarget);
            (m.camPosPickHeroPanel, m.camRotPickHeroPanel) = Pose(camera.Transform, PickHeroPose, PickHeroLookTarget);
        });
        camera.Transform.LocalPosition = movement.camPosMainMenu;
        camera.Transform.LocalRotation = Rotations.FromEulerDegrees(movement.camRotMainMenu);
        return new Parts(heroPanel, spawner, movement, podiumLight, podium, positions, lights, elements);
    }

    /// <summary>A pose as a position and the Euler angles that look from it at a point.</summary>
    private static (Vector3 Position, Vector3 Rotation) Pose(Transform camera, Vector3 position, Vector3 target)
    {
        camera.LocalPosition = position;
        camera.LookAt(target);
        return (position, camera.LocalEulerAngles);
    }
}
