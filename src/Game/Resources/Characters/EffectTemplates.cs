using Battle.Common.Miscellaneous;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Utility;

namespace Quorvex.Resources.Characters;

/// <summary>
/// The battle's effect templates: coloured particle bursts standing in for authored effects. One-shot effects remove
/// themselves when they have played; the stun, shield and heal effects loop until the rules remove them; the pooled
/// death and level-up effects and the body-switch effect switch themselves off, to be shown again.
/// </summary>
public static class EffectTemplates
{
    /// <summary>The melee hit: the blow that made it removes it a second later, after its sound.</summary>
    public static Template MeleeHit { get; } = new("MeleeHitEffect", root =>
    {
        Burst(root, Color.White, loop: false, ParticleStopAction.None);
        root.AddComponent<AudioSource>();
    });

    public static Template SplashHit { get; } = OneShot("SplashHitEffect", new Color(0.55f, 0.3f, 1f));

    public static Template PotBurst { get; } = OneShot("PotBurstEffect", new Color(0.4f, 0.85f, 0.2f));

    public static Template ShotHit { get; } = OneShot("ShotHitEffect", Color.Orange);

    public static Template Smoke { get; } = OneShot("SmokeEffect", Color.Gray);

    public static Template Stun { get; } = Looping("StunEffect", Color.Yellow, _ => { });

    public static Template Shield { get; } = Looping("ShieldEffect", new Color(0.5f, 0.8f, 1f, 0.6f), o => o.AddComponent<ShieldParticle>());

    public static Template Heal { get; } = Looping("HealEffect", new Color(0.4f, 1f, 0.5f), o => o.AddComponent<HealParticles>());

    /// <summary>The pooled death effect; named after its pool's type.</summary>
    public static Template DieParticleUndead { get; } = SelfDisabling(nameof(ParticleType.DieParticleUndead), new Color(0.35f, 0.2f, 0.45f));

    /// <summary>The pooled level-up effect; named after its pool's type.</summary>
    public static Template LevelUp { get; } = SelfDisabling(nameof(ParticleType.LevelUp), Color.Yellow);

    public static Template BodySwitch { get; } = SelfDisabling("BodySwitchEffect", Color.Magenta);

    private static Template OneShot(string name, Color color) =>
        new(name, root => Burst(root, color, loop: false, ParticleStopAction.Destroy));

    private static Template Looping(string name, Color color, Action<SceneObject> extra) => new(name, root =>
    {
        Burst(root, color, loop: true, ParticleStopAction.None);
        extra(root);
    });

    private static Template SelfDisabling(string name, Color color) =>
        new(name, root => Burst(root, color, loop: false, ParticleStopAction.Disable));

    private static void Burst(SceneObject root, Color color, bool loop, ParticleStopAction stopAction) =>
        root.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = loop;
            p.Duration = loop ? 1f : 0.5f;
            p.StartColor = color;
            p.StopAction = stopAction;
            p.MaxParticles = 24;
            p.AddBurst(0f, 12);
        });
}
