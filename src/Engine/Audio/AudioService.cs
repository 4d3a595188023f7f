using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The sound device of one runtime, behind <see cref="IAudioBackend"/>: silent until the host installs a
/// real one. Also tracks the sources so a group that ducks another (the background under a muting
/// effect) knows when it is sounding.
/// </summary>
public sealed class AudioService
{
    private static readonly ConditionalWeakTable<EngineRuntime, AudioService> Services = new();

    private readonly List<AudioSource> sources = [];
    private float masterVolume = 1f;

    public IAudioBackend Backend { get; set; } = SilentAudioBackend.Instance;

    /// <summary>Overall gain 0..1 on top of every mixer.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public static AudioService For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Services.GetValue(runtime, static _ => new AudioService());
    }

    /// <summary>The service of the calling loop's runtime.</summary>
    public static AudioService Current => For(EngineRuntime.RequireCurrent());

    /// <summary>Installs the backend a runtime makes sound with (the window host calls this).</summary>
    public static void Install(EngineRuntime runtime, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        For(runtime).Backend = backend;
    }

    /// <summary>True while any source routed to the group (or below it) is sounding.</summary>
    public bool IsSounding(AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        foreach (var s in sources)
        {
            if (s.IsPlaying && s.OutputAudioMixerGroup is { } g && IsWithin(g, group)) return true;
        }
        return false;
    }

    /// <summary>The gain a group gets from its mixer, the ducking groups that sound now, and the master volume.</summary>
    public float GainOf(AudioMixerGroup? group)
    {
        if (group is null) return masterVolume;
        var gain = group.Mixer.GainOf(group);
        foreach (var ducker in group.Mixer.Groups)
        {
            if (ducker.DuckTarget is { } duckTarget && IsWithin(group, duckTarget) && !IsWithin(group, ducker) && IsSounding(ducker))
                gain *= Decibels.ToLinear(ducker.DuckDecibels);
        }
        return gain * masterVolume;
    }

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    private static bool IsWithin(AudioMixerGroup group, AudioMixerGroup ancestor)
    {
        for (var g = group; g is not null; g = g.Parent)
        {
            if (g == ancestor) return true;
        }
        return false;
    }
}
