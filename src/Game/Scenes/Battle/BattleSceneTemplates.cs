using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Miscellaneous;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Battle.Common.UI;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Quorvex.Resources.Art;
using Quorvex.Resources.Characters;
using Utility;

namespace Quorvex.Scenes;

/// <summary>
/// The templates the battle scene hands to its components: the bench card, the result hero's stage, the result
/// heroes ("Characters/Miscellaneous/{Name}EG", helmet only, with their cup), the damage number and the pooled
/// effects; and the ghosts registered for the preparation phase.
/// </summary>
public static class BattleSceneTemplates
{
    public const string HeroModelFolder = BattleResultUI.HeroResourceFolder;

    /// <summary>Where the result stage stands, far from the board so the main camera never sees it.</summary>
    public static readonly Vector3 StagePosition = new(0f, 0f, -80f);

    /// <summary>The bench card: the unit's level-1 picture with its mana cost in a corner, in the theme of the canvas it is put on.</summary>
    public static Template Card { get; } = CreateCard();

    private static Template CreateCard()
    {
        UiRef<Image> picture = new();
        UiRef<Label> cost = new();
        return UiTree.TemplateOf("BattleCard", new UiStack
        {
            Size = BattleBenchPanel.CardSize,
            Children =
            [
                // The face takes the pointer; the card on the root handles the drag.
                new UiPanel { Name = "Face", Radius = 10f, Tint = p => p.Surface },
                new UiImage { Name = "Avatar", Size = BattleBenchPanel.CardSize - new Vector2(10f, 10f), Raycast = false, Ref = picture },
                new UiPanel
                {
                    Name = "Mana", Anchor = BattleHud.TopLeft, Pivot = BattleHud.TopLeft, Size = new Vector2(28f, 28f), Offset = new Vector2(2f, -2f),
                    Tint = BattleHud.Fixed(BattleHud.Mana), Radius = 14f, Raycast = false,
                    Children = [new UiLabel { Name = "Mana Amount", Text = "0", Style = "body", Bold = true, FontSize = 16f, Align = TextAnchor.MiddleCenter, Ref = cost }],
                },
            ],
            Setup = root =>
            {
                root.SceneObject.Layer = RenderLayers.UI;
                root.SceneObject.AddComponent<LayoutElement>(l =>
                {
                    l.PreferredWidth = BattleBenchPanel.CardSize.X;
                    l.PreferredHeight = BattleBenchPanel.CardSize.Y;
                });
                root.SceneObject.AddComponent<CanvasGroup>();
                root.SceneObject.AddComponent<BattleCard>(c =>
                {
                    c.avatar = picture;
                    c.manaAmountTMP = cost;
                    c.atlas = SpriteArt.Characters;
                });
            },
        });
    }

    public static Template DamageNumber { get; } = DamageNumberTemplate.Create();

    /// <summary>The stage of the result hero, with its own camera that shows the hero in the result panel's window.</summary>
    public static Template HeroStage { get; } = new("HeroRenderingPrefab", root =>
    {
        root.Layer = RenderLayers.GameCharacterPanel;
        root.Transform.Position = StagePosition;
        var floor = root.Runtime.CreateObject("Stage Floor", root.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        floor.Transform.LocalScale = new Vector3(3.2f, 0.2f, 3.2f);
        floor.Layer = root.Layer;
        floor.AddComponent<MeshRenderer>(m => m.Mesh = PrimitiveMesh.Cylinder);
        floor.GetComponent<MeshRenderer>()!.Color = new Color(0.32f, 0.30f, 0.42f);
        var spot = root.Runtime.CreateObject("Hero Spawn Position", root.Transform);
        var camera = root.Runtime.CreateObject("Hero Camera", root.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 2.2f, -5.2f);
        camera.Transform.LookAt(StagePosition + new Vector3(0f, 1.1f, 0f), Vector3.UnitY);
        camera.AddComponent<Camera>(c =>
        {
            c.Depth = 10f;
            c.FieldOfView = 40f;
            c.ViewportRect = BattleResultPanel.HeroWindow;
            c.BackgroundColor = new Color(0.18f, 0.17f, 0.26f);
            // Only the stage and its hero, not the board far behind them.
            c.CullingMask = RenderLayers.MaskOf(RenderLayers.GameCharacterPanel);
        });
        root.AddComponent<HeroRenderingPrefab>(h => h.heroRenderSpawnPosition = spot.Transform);
        // The light turns with the main camera; the stage turns alike, so the hero is lit from the front on either side.
        root.AddComponent<TurnWithMainCamera>();
    });

    /// <summary>Registers the result heroes, one per hero of the roster, under their model names.</summary>
    public static void RegisterHeroModels(ResourceRegistry resources, CharacterDefinitions definitions)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(definitions);
        foreach (var hero in definitions.All.Where(d => d.Type == CharacterType.Hero))
        {
            if (BattleResultUI.HeroResourcePath(hero.Name) is not { } path)
                continue;
            var definition = hero;
            resources.Register(path, new Template(definition.Id + "EG", root => BuildHeroModel(root, definition)));
        }
    }

    private static void BuildHeroModel(SceneObject root, CharacterDefinition hero)
    {
        // Facing the stage's camera, which looks the way the main camera does, so the sun lights the hero's front.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var body = Bodies.Build(root.Transform, hero.Id, BodySide.PlayerOne, hero.WeaponSkins, hero.HeadSkins);
        CharacterRig.SkinSwitcher(body);
        var cup = root.Runtime.CreateObject("Cup", root.Transform);
        cup.Transform.LocalPosition = new Vector3(0.9f, 1.6f, 0f);
        cup.Transform.LocalScale = new Vector3(0.45f, 0.55f, 0.45f);
        cup.AddComponent<MeshRenderer>(m => m.Color = BattleHud.Gold);
        cup.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.Cylinder;
        cup.AddComponent<CupTag>();
        cup.SetActive(false);
        root.AddComponent<Animator>(a => a.Controller = ResultPoses);
    }

    private static readonly AnimatorController ResultPoses = BuildResultPoses();

    private static AnimatorController BuildResultPoses()
    {
        var controller = new AnimatorController("Result Hero");
        controller.AddState("Idle", 1f, loop: true);
        controller.AddState(BattleUI.VictoryState, 1.5f, loop: true);
        controller.AddState(BattleUI.LoseState, 1.5f, loop: true);
        return controller;
    }

    /// <summary>The effect pools: a few deaths and level-ups ready before the first is needed.</summary>
    public static List<ParticlePoolEntry> EffectPools() =>
    [
        new(EffectTemplates.DieParticleUndead, 4),
        new(EffectTemplates.LevelUp, 2),
    ];
}
