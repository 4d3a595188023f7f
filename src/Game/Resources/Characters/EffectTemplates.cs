using Battle.Common.Miscellaneous;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Quorvex.Resources.Art;
using Utility;

namespace Quorvex.Resources.Characters;

/// <summary>
/// The battle's effect templates, drawn as the placeholder art's particle effects. One-shot effects remove
/// themselves when they have played; the stun, shield and heal effects last until the rules remove them; the
/// pooled death and level-up effects and the body-switch effect switch themselves off, to be shown again.
/// </summary>
public static class EffectTemplates
{
    /// <summary>The melee hit: the blow that made it removes it a second later, after its sound.</summary>
    public static Template MeleeHit { get; } = Effect("MeleeHitEffect", EffectArt.Hit, root =>
    {
        root.GetComponent<ParticleSystem>()!.StopAction = ParticleStopAction.None;
        root.AddComponent<AudioSource>();
    });

    public static Template SplashHit { get; } = Effect("SplashHitEffect", EffectArt.Splash);

    public static Template PotBurst { get; } = Effect("PotBurstEffect", EffectArt.Splash);

    public static Template ShotHit { get; } = Effect("ShotHitEffect", EffectArt.Hit);

    public static Template Smoke { get; } = Effect("SmokeEffect", EffectArt.Smoke);

    public static Template Stun { get; } = Effect("StunEffect", EffectArt.Stun);

    public static Template Shield { get; } = Effect("ShieldEffect", EffectArt.Shield, o => o.AddComponent<ShieldParticle>());

    public static Template Heal { get; } = Effect("HealEffect", EffectArt.Heal, o => o.AddComponent<HealParticles>());

    /// <summary>The pooled death effect; named after its pool's type.</summary>
    public static Template DieParticleUndead { get; } = Effect(nameof(ParticleType.DieParticleUndead), EffectArt.DieParticleUndead);

    /// <summary>The pooled level-up effect; named after its pool's type.</summary>
    public static Template LevelUp { get; } = Effect(nameof(ParticleType.LevelUp), EffectArt.LevelUp);

    public static Template BodySwitch { get; } = Effect("BodySwitchEffect", EffectArt.SwitchBody);

    private static Template Effect(string name, string look, Action<SceneObject>? extra = null) => new(name, root =>
    {
        root.AddComponent<ParticleSystem>(p => EffectArt.Configure(p, look));
        extra?.Invoke(root);
    });
}
