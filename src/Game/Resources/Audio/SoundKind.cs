namespace Quorvex.Resources.Audio;

/// <summary>Which of the sound service's lists a placeholder sound belongs to.</summary>
public enum SoundKind
{
    /// <summary>Played by exact name as music.</summary>
    Music,

    /// <summary>A UI effect; its name contains "UI".</summary>
    UIEffect,

    /// <summary>A battle effect asked for by name; its name contains "InFightSFX".</summary>
    InFightEffect,

    /// <summary>A clip that battle templates carry (hits, projectiles); routed by the clip's own name.</summary>
    BattleClip,
}
