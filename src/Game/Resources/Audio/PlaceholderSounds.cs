using Engine.Assets;
using Engine.Audio;
using static Quorvex.Resources.Audio.PlaceholderSound;

namespace Quorvex.Resources.Audio;

/// <summary>
/// Every sound the game asks for by name, as a generated placeholder that can be told apart from the others by
/// ear: the music phrases differ in waveform, key and tempo; the effects in pitch, glide and length. Registered as
/// resources under <see cref="ClipFolder"/>, beside the mixer.
/// </summary>
public static class PlaceholderSounds
{
    public const string ClipFolder = "Audio/Clips";

    // Note frequencies (Hz) of the equal-tempered scale.
    private const float E2 = 82.41f, G2 = 98.00f, A2 = 110.00f, B2 = 123.47f;
    private const float A3 = 220.00f, C4 = 261.63f, Eb4 = 311.13f, E4 = 329.63f, G4 = 392.00f, A4 = 440.00f;
    private const float C5 = 523.25f, E5 = 659.26f, G5 = 783.99f, C6 = 1046.50f;

    public static IReadOnlyList<PlaceholderSound> Table { get; } =
    [
        // Music, played by exact name and looped.
        new("BackgroundMusic", SoundKind.Music, Waveform.Triangle, 0.25f, false, "menus, and after a battle",
            new(C4, 0.5f), new(E4, 0.5f), new(G4, 0.5f), new(E4, 0.5f), new(C4, 0.5f), new(G4, 0.5f), new(E4, 0.5f), new(G4, 0.5f)),
        new("PreparationStage", SoundKind.Music, Waveform.Square, 0.15f, true, "a battle's preparation phase",
            new(A3, 0.25f), new(C4, 0.25f), new(E4, 0.25f), new(A4, 0.25f), new(E4, 0.25f), new(C4, 0.25f), new(A3, 0.25f), new(E4, 0.25f)),
        new("FightStage", SoundKind.Music, Waveform.Sawtooth, 0.2f, true, "a battle's fight phase",
            new(E2, 0.2f), new(E2, 0.2f), new(G2, 0.2f), new(E2, 0.2f), new(A2, 0.2f), new(E2, 0.2f), new(B2, 0.2f), new(A2, 0.2f)),

        // UI effects.
        new("FightClick_UI", SoundKind.UIEffect, Waveform.Square, 0.35f, true, "the clash at the start of a fight (background muted)", new Note(880f, 0.15f, 440f)),
        new("CardClick_UI", SoundKind.UIEffect, Waveform.Sine, 0.4f, true, "a classic deck position is selected", new Note(1200f, 0.06f)),
        new("Cardwhoosh_UI", SoundKind.UIEffect, Waveform.Noise, 0.25f, true, "a pack card flips", new Note(1f, 0.3f)),
        new("CloseClick_UI", SoundKind.UIEffect, Waveform.Sine, 0.4f, true, "the classic collection closes", new Note(600f, 0.08f, 500f)),
        new("OpenBox_UI", SoundKind.UIEffect, Waveform.Triangle, 0.4f, false, "a chest opens", new Note(300f, 0.5f, 900f)),
        new("Fail_UI", SoundKind.UIEffect, Waveform.Square, 0.3f, true, "a pop-up shows a warning", new Note(220f, 0.2f), new Note(165f, 0.25f)),
        new("Click_UI", SoundKind.UIEffect, Waveform.Sine, 0.35f, true, "a UI control bound to the short name \"Click\"", new Note(1500f, 0.04f)),

        // Battle effects asked for by name.
        new("Land_InFightSFX", SoundKind.InFightEffect, Waveform.Sine, 0.5f, true, "a dragged hero or unit lands on the board", new Note(140f, 0.2f, 60f)),
        new("DeathSFX_InFightSFX", SoundKind.InFightEffect, Waveform.Sawtooth, 0.3f, true, "a character dies", new Note(400f, 0.6f, 80f)),
        new("Win_InFightSFX", SoundKind.InFightEffect, Waveform.Triangle, 0.4f, false, "a won battle ends (background muted)",
            new(C5, 0.15f), new(E5, 0.15f), new(G5, 0.15f), new(C6, 0.45f)),
        new("Lose_InFightSFX", SoundKind.InFightEffect, Waveform.Triangle, 0.4f, false, "a lost battle ends (background muted)",
            new(G4, 0.2f), new(Eb4, 0.2f), new(C4, 0.5f)),

        // Clips carried by battle templates: swings and hits per attacker level, projectiles and their hits.
        new("Sword_Battle", SoundKind.BattleClip, Waveform.Noise, 0.3f, true, "a melee swing", new Note(1f, 0.12f)),
        new("SwordHit1_Battle", SoundKind.BattleClip, Waveform.Sawtooth, 0.25f, true, "a melee hit by a level-1 attacker", new Note(220f, 0.08f, 160f)),
        new("SwordHit2_Battle", SoundKind.BattleClip, Waveform.Square, 0.25f, true, "a melee hit by a level-2 attacker", new Note(300f, 0.1f, 150f)),
        new("SwordHit3_Battle", SoundKind.BattleClip, Waveform.Square, 0.25f, true, "a melee hit by a level-3 attacker", new Note(450f, 0.12f, 120f)),
        new("Arrow_Battle", SoundKind.BattleClip, Waveform.Sine, 0.3f, true, "an arrow in flight", new Note(2000f, 0.25f, 900f)),
        new("Magical_Battle", SoundKind.BattleClip, Waveform.Triangle, 0.3f, true, "a spell projectile", new Note(500f, 0.35f, 1400f)),
        new("ProjectileHit_Battle", SoundKind.BattleClip, Waveform.Sine, 0.4f, true, "a projectile lands", new Note(240f, 0.15f, 90f)),
    ];

    /// <summary>The resource path of a sound's clip.</summary>
    public static string PathOf(string name) => ClipFolder + "/" + name;

    /// <summary>Registers every clip (generated on first load) and the mixer. Registering again replaces them.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var sound in Table)
            resources.RegisterFactory(PathOf(sound.Name), sound.Generate);
        MainAudioMixerAsset.Register(resources);
    }

    /// <summary>The clips of one kind, loaded from the resources, in table order.</summary>
    public static List<AudioClip> Load(ResourceRegistry resources, SoundKind kind)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return [.. Table.Where(s => s.Kind == kind).Select(s => resources.Load<AudioClip>(PathOf(s.Name))!)];
    }
}
