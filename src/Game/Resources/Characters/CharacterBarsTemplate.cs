using System.Numerics;
using Engine.Core;
using Engine.UI;
using UI;

namespace Quorvex.Resources.Characters;

/// <summary>
/// The bars every hero and unit carries above its head: health with its heal and damage layers, and optionally
/// character mana and the special attack's cooldown. The enemy look is a tint on the three health fills.
/// </summary>
public static class CharacterBarsTemplate
{
    public const string ObjectName = "Bars";

    /// <summary>Height of the bars above the character's feet, world units.</summary>
    public const float Height = 2.25f;

    public static readonly Color OwnHealth = new(0.25f, 0.82f, 0.32f);
    public static readonly Color EnemyHealth = new(0.9f, 0.25f, 0.22f);
    public static readonly Color OwnHeal = new(0.62f, 1f, 0.62f);
    public static readonly Color EnemyHeal = new(1f, 0.62f, 0.55f);
    public static readonly Color DamageLayer = new(0.96f, 0.94f, 0.86f);

    public static CharacterBars Attach(SceneObject root, bool withMana, bool withCooldown)
    {
        ArgumentNullException.ThrowIfNull(root);
        var holder = root.Runtime.CreateObject(ObjectName, root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, Height, 0f);
        holder.Layer = root.Layer;
        return holder.AddComponent<CharacterBars>(bars =>
        {
            bars.healthBar = Bar(holder, "Health", out var fill, OwnHealth);
            bars.healthBarFill = fill;
            bars.increaseHealthBar = Bar(holder, "Heal Layer", out var healFill, OwnHeal);
            bars.increaseHealthBarFill = healFill;
            bars.decreaseHealthBar = Bar(holder, "Damage Layer", out var damageFill, DamageLayer);
            bars.decreaseHealthBarFill = damageFill;
            bars.enemyBarMaterial = new UiMaterial("EnemyHealth") { Tint = EnemyHealth };
            bars.enemyIncreaseHpMaterial = new UiMaterial("EnemyHeal") { Tint = EnemyHeal };
            bars.enemyDecreaseHpMaterial = new UiMaterial("EnemyDamage") { Tint = DamageLayer };
            if (withMana)
            {
                bars.manaBar = Bar(holder, "Mana", out _, Color.White);
                bars.increaseManaBar = Bar(holder, "Mana Gain Layer", out _, Color.White);
                bars.decreaseManaBar = Bar(holder, "Mana Loss Layer", out _, Color.White);
            }
            if (withCooldown)
                bars.coolDownBar = Bar(holder, "Cooldown", out _, Color.White);
        });
    }

    // A slider over the whole range 0 to 1 with its fill image; the bars draw themselves from the values.
    private static Slider Bar(SceneObject holder, string name, out Image fill, Color color)
    {
        var o = holder.Runtime.CreateObject(name, holder.Transform);
        o.Layer = holder.Layer;
        var slider = o.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.Value = 1f;
        });
        fill = o.Runtime.CreateObject(name + " Fill", o.Transform).AddComponent<Image>(i => i.Color = color);
        return slider;
    }
}
