using Battle.Common.Core.Character;
using Battle.Common.Core.Character.Attack;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Characters;
using Engine.Animation;
using Engine.Core;
using Quorvex.Resources.Art;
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
/// Builds the combat side of a character template on its root object: the placeholder body (the root's first child,
/// "Parent", hidden when the character dies, with its model, bodies, level markers or skin items and ground decal),
/// the animator with the character's controller and the receiver of its animation events, the aim point at the
/// definition's height, the node blocker, and the opener and the body switch where the definition has them. The
/// character component itself (the battle mode's own class) is added by the caller, which gives it
/// <see cref="CharacterCombatAssets.AutoAttack"/> and, with the ability handler, <see cref="CharacterCombatAssets.Special"/>
/// and its cooldown.
/// </summary>
/// <remarks>
/// Heroes carry the animator and its event receiver on the root, units on "Parent/Model" (the first animator among
/// their children), as the characters look for them. A two-bodied unit's model also carries the body switch, whose
/// effect ("Parent/SwitchEffect") sits beside it.
/// </remarks>
public static class CharacterRig
{
    public static CharacterRigParts Build(SceneObject root, CharacterCombatAssets assets, BattlePlayerId? side = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(assets);
        var d = assets.Definition;
        var bodySide = side switch
        {
            BattlePlayerId.PlayerOne => BodySide.PlayerOne,
            null => BodySide.Neutral,
            _ => BodySide.PlayerTwo,
        };
        var parent = Bodies.Build(root.Transform, d.Id, bodySide, d.WeaponSkins, d.HeadSkins);
        var model = parent.Transform.Find(Bodies.ModelName)!.SceneObject;

        var animatorObject = d.Type == CharacterType.Hero ? root : model;
        var animator = animatorObject.AddComponent<Animator>(a => a.Controller = assets.Controller);
        animatorObject.AddComponent<AnimationEvents>();

        var shootingPoint = model.Transform.Find(Bodies.ShootingPointName)!;
        shootingPoint.Position = root.Transform.TransformPoint(new System.Numerics.Vector3(0f, d.ShootingPointHeight, 0f));

        LevelUpHandler? levelUp = null;
        OnHeroSkins? skins = null;
        if (d.Type == CharacterType.Unit)
            levelUp = new LevelUpHandler { levels = [.. LevelMarkers(model)] };
        else
            skins = SkinSwitcher(model);

        if (d.SwitchesBody)
            AddBodySwitch(parent, model, animator, assets);
        if (root.GetComponent<NodeBlocker>() is null)
            root.AddComponent<NodeBlocker>();
        if (assets.Opener is { } opener)
            root.AddComponent<OpenerHandler>(h => h.attack = opener);
        if (d.SwitchesBody)
            root.AddComponent<SwitchBodyHandler>();

        return new CharacterRigParts(animator, shootingPoint, parent, levelUp, skins);
    }

    /// <summary>A unit body's level markers, "Levels/Level1" to "Level3", in order.</summary>
    internal static IEnumerable<SceneObject> LevelMarkers(SceneObject model)
    {
        var levels = model.Transform.Find(Bodies.LevelsName);
        if (levels is null)
            yield break;
        foreach (var child in levels.Children)
            yield return child.SceneObject;
    }

    /// <summary>The skin switcher over a hero body's weapon and head items (named after the skins).</summary>
    internal static OnHeroSkins SkinSwitcher(SceneObject model)
    {
        var skins = model.AddComponent<OnHeroSkins>();
        AddItems(model, Bodies.WeaponSlotName, skins.weaponItems);
        AddItems(model, Bodies.HeadSlotName, skins.propsItems);
        return skins;
    }

    private static void AddItems(SceneObject model, string slotName, List<SceneObject> items)
    {
        foreach (var t in Descendants(model.Transform))
        {
            if (t.SceneObject.Name != slotName)
                continue;
            foreach (var item in t.Children)
                items.Add(item.SceneObject);
            return;
        }
    }

    private static IEnumerable<Engine.Core.Transform> Descendants(Engine.Core.Transform t)
    {
        foreach (var child in t.Children)
        {
            yield return child;
            foreach (var below in Descendants(child))
                yield return below;
        }
    }

    private static void AddBodySwitch(SceneObject parent, SceneObject model, Animator animator, CharacterCombatAssets assets)
    {
        var effect = model.Runtime.Instantiate(EffectTemplates.BodySwitch, parent.Transform);
        effect.Name = "SwitchEffect";
        effect.AddComponent<SwitchBodyParticle>();
        effect.SetActive(false);
        model.AddComponent<HumanCreatureSwitch>(s =>
        {
            s.animator = animator;
            s.humanController = assets.Controller;
            s.humanBody = model.Transform.Find(Bodies.HumanBodyName)?.SceneObject;
            s.creatureController = assets.CreatureController;
            s.creatureBody = model.Transform.Find(Bodies.CreatureBodyName)?.SceneObject;
        });
    }
}
