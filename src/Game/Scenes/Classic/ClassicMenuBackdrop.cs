using System.Numerics;
using Controllers;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Quorvex.Resources.Art;
using Talvora.Library.Enums.Characters;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The classic main menu's 3D backdrop: the hero podium with one body per hero (only the active one shown), the
/// deck's six positions, the podium light and the camera's two poses (menu and deck).
/// </summary>
public static class ClassicMenuBackdrop
{
    public const string PodiumName = "Hero Podium";
    public const string PositionPrefix = "Deck Position ";

    public static readonly Vector3 MenuPose = new(0f, 4f, 13f);
    public static readonly Vector3 DeckPose = new(0f, 7f, 12f);
    public static readonly Vector3 LookTarget = new(0f, 1f, 0f);

    public sealed record Parts(HeroPanel Heroes, DeckCharacterSpawner Spawner, CameraPoses Poses, Light PodiumLight);

    public static Parts Build(SceneBuildContext context, Camera camera, DeckController deck)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(camera);
        camera.FieldOfView = 50f;
        camera.Transform.Position = MenuPose;
        camera.Transform.LookAt(LookTarget);

        var sun = context.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.FromEulerDegrees(50f, 160f, 0f);
        sun.AddComponent<Light>(l => l.Intensity = 0.6f);

        var podium = context.CreateObject(PodiumName);
        podium.AddComponent<MeshRenderer>(m => m.Color = new Color(0.35f, 0.30f, 0.24f));
        podium.Transform.LocalScale = new Vector3(3f, 0.3f, 3f);
        podium.Transform.Position = new Vector3(0f, -0.15f, 0f);

        var light = context.CreateObject("Podium Light");
        light.Transform.Position = new Vector3(0f, 6f, 2f);
        light.Transform.LookAt(Vector3.Zero);
        var podiumLight = light.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.93f, 0.8f);
            l.Intensity = 0.8f;
            l.Range = 12f;
        });

        var heroes = context.CreateObject("Heroes");
        var heroPanel = heroes.AddComponent<HeroPanel>();
        foreach (var hero in Enum.GetNames<Hero>())
        {
            var holder = context.CreateObject(hero, heroes.Transform);
            // With the hero's skins on it, so the skins panel can dress the podium hero.
            var definition = Quorvex.Resources.Characters.CharacterDefinitions.Default.Find(hero);
            var body = Bodies.Build(holder.Transform, hero, BodySide.Neutral, definition?.WeaponSkins ?? [], definition?.HeadSkins ?? []);
            if (body.Transform.Find(Bodies.ModelName) is { } model)
                Quorvex.Resources.Characters.CharacterRig.SkinSwitcher(model.SceneObject);
            holder.SetActive(false);
            heroPanel.heroesInScene.Add(holder);
        }

        var positions = context.CreateObject("Deck Positions");
        var spawner = positions.AddComponent<DeckCharacterSpawner>(s => s.deckController = deck);
        for (var i = 0; i < DeckController.DeckSize; i++)
        {
            var spot = context.CreateObject(PositionPrefix + (i + 1), positions.Transform);
            // A half ring in front of the hero.
            var angle = MathF.PI * (0.15f + 0.7f * i / (DeckController.DeckSize - 1));
            spot.Transform.Position = new Vector3(-MathF.Cos(angle) * 5f, 0f, MathF.Sin(angle) * 2f + 1f);
            spawner.characterSpawnColliders.Add(spot.Transform);
        }

        var poses = camera.SceneObject.AddComponent<CameraPoses>(p =>
        {
            p.Poses.Add(MenuPose);
            p.Poses.Add(DeckPose);
            p.LookTarget = LookTarget;
        });
        return new Parts(heroPanel, spawner, poses, podiumLight);
    }
}
