using System.Numerics;
using Battle.Common.Core.Character;
using Battle.Common.Core.Character.Attack;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Characters;
using Engine.Animation;
using Engine.Core;
using Engine.Decals;
using UIScripts;
using Utility;

namespace Quorvex.Resources.Characters;

/// <summary>The parts of a character's scene object that its character component takes over when it is made.</summary>
public sealed record CharacterRigParts(
    Animator Animator,
    Engine.Core.Transform ShootingPoint,
    SceneObject Model,
    LevelUpHandler? LevelUpHandler,
    OnHeroSkins? Skins);

/// <summary>
/// Builds the combat side of a character template on its root object: the model (the root's first child, hidden
/// when the character dies) with its body or two bodies, level stars or skin items and ground decal; the animator
/// with the character's controller and the receiver of its animation events; the aim point; the node blocker; the
/// opener and the body switch where the definition has them. The character component itself (the mode's own class)
/// is added by the caller, which gives it <see cref="CharacterCombatAssets.AutoAttack"/> and, with the ability
/// handler, <see cref="CharacterCombatAssets.Special"/> and its cooldown.
/// </summary>
/// <remarks>
/// Hierarchy: root [Animator, AnimationEvents for heroes] / "Parent" / "Model" [Animator, AnimationEvents,
/// HumanCreatureSwitch for units] / bodies, "Level1".."Level3" or skin items, "Decal Projector Blob";
/// "Parent" / "SwitchEffect" for two-bodied units; root / "ShootingPoint".
/// </remarks>
public static class CharacterRig
{
    public const string ShootingPointName = "ShootingPoint";

    public static CharacterRigParts Build(SceneObject root, CharacterCombatAssets assets)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(assets);
        var d = assets.Definition;
        var runtime = root.Runtime;

        var parent = runtime.CreateObject("Parent", root.Transform);
        var model = runtime.CreateObject("Model", parent.Transform);
        var decal = runtime.CreateObject("Decal Projector Blob", model.Transform);
        decal.AddComponent<DecalProjector>();

        // Heroes carry their animator on their own object, units on their model.
        var animatorObject = d.Type == CharacterType.Hero ? root : model;
        var animator = animatorObject.AddComponent<Animator>(a => a.Controller = assets.Controller);
        animatorObject.AddComponent<AnimationEvents>();

        if (d.SwitchesBody)
            BuildTwoBodies(parent, model, animator, assets);
        else
            CharacterLooks.Body(model, "Body", d);

        LevelUpHandler? levelUp = null;
        OnHeroSkins? skins = null;
        if (d.Type == CharacterType.Unit)
            levelUp = new LevelUpHandler { levels = [.. LevelStars(model)] };
        else
            skins = SkinItems(model, d);

        var shootingPoint = runtime.CreateObject(ShootingPointName, root.Transform);
        shootingPoint.Transform.LocalPosition = new Vector3(0f, d.ShootingPointHeight, 0f);

        if (root.GetComponent<NodeBlocker>() is null)
            root.AddComponent<NodeBlocker>();
        if (assets.Opener is { } opener)
            root.AddComponent<OpenerHandler>(h => h.attack = opener);
        if (d.SwitchesBody)
            root.AddComponent<SwitchBodyHandler>();

        return new CharacterRigParts(animator, shootingPoint.Transform, parent, levelUp, skins);
    }

    /// <summary>Level stars over a unit: one for level 1 (shown), two for level 2, three for level 3.</summary>
    internal static IEnumerable<SceneObject> LevelStars(SceneObject model)
    {
        for (var level = 1; level <= 3; level++)
        {
            var holder = model.Runtime.CreateObject("Level" + level, model.Transform);
            for (var star = 0; star < level; star++)
            {
                CharacterLooks.Marker(holder, "Star", new Vector3((star - ((level - 1) / 2f)) * 0.25f, 1.6f, 0f),
                    Color.Yellow, active: true);
            }

            holder.SetActive(level == 1);
            yield return holder;
        }
    }

    /// <summary>The weapon and head items of a hero model, named after its skins; the default weapon shows.</summary>
    internal static OnHeroSkins SkinItems(SceneObject model, CharacterDefinition d)
    {
        var skins = model.AddComponent<OnHeroSkins>();
        for (var i = 0; i < d.WeaponSkins.Count; i++)
            skins.weaponItems.Add(CharacterLooks.Marker(model, d.WeaponSkins[i], new Vector3(0.5f, 0.9f, 0.2f), new Color(0.7f, 0.7f, 0.75f), active: i == 0));
        foreach (var head in d.HeadSkins)
            skins.propsItems.Add(CharacterLooks.Marker(model, head, new Vector3(0f, 1.75f, 0f), new Color(0.6f, 0.4f, 0.2f), active: false));
        return skins;
    }

    private static void BuildTwoBodies(SceneObject parent, SceneObject model, Animator animator, CharacterCombatAssets assets)
    {
        var d = assets.Definition;
        var human = CharacterLooks.Body(model, "HumanBody", d);
        var creature = CharacterLooks.Body(model, "CreatureBody", d, creature: true);
        creature.SetActive(false);
        var effect = model.Runtime.Instantiate(EffectTemplates.BodySwitch, parent.Transform);
        effect.Name = "SwitchEffect";
        effect.AddComponent<SwitchBodyParticle>();
        effect.SetActive(false);
        model.AddComponent<HumanCreatureSwitch>(s =>
        {
            s.animator = animator;
            s.humanController = assets.Controller;
            s.humanBody = human;
            s.creatureController = assets.CreatureController;
            s.creatureBody = creature;
        });
    }
}
