/*
 * Sets up the 3D side of the menu: camera, light, floor, a hidden model for each hero and three
 * camera spots. Build makes the models before DeckHeroRender, which receives them as a dictionary
 * keyed by hero id, and the spots before UICamera, which receives their transforms. The returned
 * Parts hand the stage, the camera components and the renderer to the scene builder, which links
 * them to the navigation, the bar and the skins.
 */
using System.Numerics;
using Battle.Common.Enums;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using MobileUI;
using MobileUI.Decks;
using Quorvex.Resources.Art;
using Quorvex.Resources.Characters;

namespace Quorvex.Scenes.Menu;

/// <summary>
/// The 3D stage behind the home and skins screens: one placeholder body per hero, keyed by its name without
/// blanks and carrying its "Weapon" and "Head" items, and the menu camera with its home, caps and weapons spots.
/// </summary>
internal static class HeroStage
{
    public sealed record Parts(SceneObject Stage, UICamera Camera, DeckHeroRender Render, Camera View);

    public static Parts Build(SceneBuildContext context)
    {
        var cameraObject = context.CreateObject("UICamera");
        cameraObject.Tag = Camera.MainCameraTag;
        var view = cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 40f;
            c.BackgroundColor = GameThemes.Mobile.Palette.Background;
        });

        var sun = context.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.FromEulerDegrees(40f, 200f, 0f);
        sun.AddComponent<Light>();

        var stage = context.CreateObject("HeroesPosition");
        var floor = context.CreateObject("Floor", stage.Transform);
        // Lowered by half of the 0.1 height scale: for a mesh one unit high and centred on its
        // origin, the top face lies at y = 0.
        floor.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        floor.Transform.LocalScale = new Vector3(3.2f, 0.1f, 3.2f);
        floor.AddComponent<MeshRenderer>(m => m.Color = new Color(0.17f, 0.19f, 0.27f));

        // Keys are compared ordinally, so a lookup must match the hero id's case exactly. A
        // repeated id would replace the earlier entry while its holder stayed in the scene.
        var models = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var hero in CharacterDefinitions.Default.All.Where(d => d.Type == CharacterType.Hero))
        {
            var holder = context.CreateObject(hero.Id, stage.Transform);
            var body = Bodies.Build(holder.Transform, hero.Id, BodySide.Neutral, hero.WeaponSkins, hero.HeadSkins);
            // Needs the body to contain a child named Bodies.ModelName; a null from Find would
            // throw here.
            CharacterRig.SkinSwitcher(body.Transform.Find(Bodies.ModelName)!.SceneObject);
            // Hidden after it is built, so no hero shows until one is activated through the
            // dictionary's reference.
            holder.SetActive(false);
            models[hero.Id] = holder;
        }

        // The spots are created without a parent, so hiding or moving the stage does not affect
        // them.
        var home = Spot(context, "HomePosition", new Vector3(0f, 2.3f, 8.5f), new Vector3(0f, 1.15f, 0f));
        var caps = Spot(context, "CapsPosition", new Vector3(0f, 2.4f, 2.4f), new Vector3(0f, 1.9f, 0f));
        // The skins screen covers all but the top of the screen: the hero stands whole in that opening.
        var weapons = Spot(context, "WeaponsPosition", new Vector3(2.0f, 2.6f, 12.5f), new Vector3(0.25f, -1.6f, 0f));
        // The camera starts at the home spot rather than at its default pose.
        cameraObject.Transform.Position = home.Position;
        cameraObject.Transform.Rotation = home.Rotation;

        var uiCamera = cameraObject.AddComponent<UICamera>(u =>
        {
            u.uiCamera = view;
            u.homePosition = home;
            u.capsPosition = caps;
            u.weaponsPosition = weapons;
        });
        var render = stage.AddComponent<DeckHeroRender>(r => r.heroes = models);
        stage.AddComponent<HeroRenderHomeScreen>();
        return new Parts(stage, uiCamera, render, view);
    }

    /// <summary>
    /// The position must be set before LookAt, which works out the rotation from where the spot
    /// stands at that moment.
    /// </summary>
    private static Transform Spot(SceneBuildContext context, string name, Vector3 position, Vector3 lookAt)
    {
        var spot = context.CreateObject(name);
        spot.Transform.Position = position;
        spot.Transform.LookAt(lookAt);
        return spot.Transform;
    }
}
