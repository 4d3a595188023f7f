using System.Numerics;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays clips on the runtime's audio service: one main clip (play, stop, pause, loop, clip swap) and any
/// number of overlapping one-shots. Its gain follows its volume, its mixer group (snapshots, exposed
/// volumes, ducking) and, for 3D sources, the distance to the listener; it is refreshed every step.
/// <see cref="IsPlaying"/> is only true while a voice really sounds, so it stays false with no sound device.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(IAudioVoice Voice, float Scale)> oneShots = [];
    private IAudioVoice? voice;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;

    /// <summary>The main clip; swapping it does not restart playback (call <see cref="Play"/>).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            RefreshGain();
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(float.IsNaN(value) ? 1f : value, 0.01f, 3f);
            voice?.SetPitch(pitch);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            voice?.SetLoop(value);
        }
    }

    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>0: heard the same everywhere; 1: fully 3D, fading with distance from the listener.</summary>
    public float SpatialBlend { get; set; }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 500f;

    /// <summary>True while the main clip or a one-shot really sounds.</summary>
    public bool IsPlaying => (voice?.IsPlaying ?? false) || oneShots.Any(o => o.Voice.IsPlaying);

    /// <summary>Seconds into the main clip.</summary>
    public float Time => voice?.Position ?? 0f;

    private AudioService Service => AudioService.For(Runtime);

    /// <summary>Starts the main clip from its beginning (stopping it first if it sounds).</summary>
    public void Play()
    {
        StopMain();
        if (clip is null || IsDestroyed) return;
        Service.Register(this);
        voice = Service.Backend.Start(clip, CurrentGain(1f), pitch, loop);
    }

    /// <summary>Plays a clip once over whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || IsDestroyed) return;
        Service.Register(this);
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        var v = Service.Backend.Start(oneShot, CurrentGain(scale), pitch, false);
        if (v is not null) oneShots.Add((v, scale));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (v, _) in oneShots) v.Stop();
        oneShots.Clear();
    }

    public void Pause()
    {
        voice?.Pause();
        foreach (var (v, _) in oneShots) v.Pause();
    }

    public void UnPause()
    {
        voice?.Resume();
        foreach (var (v, _) in oneShots) v.Resume();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void Update()
    {
        oneShots.RemoveAll(o => !o.Voice.IsPlaying && !o.Voice.IsPaused);
        if (voice is { IsPlaying: false, IsPaused: false }) voice = null;
        RefreshGain();
    }

    protected override void OnDisable()
    {
        Stop();
        if (!IsDestroyed) Service.Unregister(this);
    }

    protected override void OnDestroy()
    {
        Stop();
        AudioService.For(Runtime).Unregister(this);
    }

    private void StopMain()
    {
        voice?.Stop();
        voice = null;
    }

    private void RefreshGain()
    {
        if (voice is null && oneShots.Count == 0) return;
        voice?.SetGain(CurrentGain(1f));
        foreach (var (v, scale) in oneShots) v.SetGain(CurrentGain(scale));
    }

    private float CurrentGain(float scale)
    {
        if (Mute) return 0f;
        var gain = volume * scale * Service.GainOf(OutputAudioMixerGroup);
        if (SpatialBlend > 0f && Runtime.FindObjectOfType<AudioListener>() is { } listener)
        {
            var distance = Vector3.Distance(listener.Transform.Position, Transform.Position);
            var span = MathF.Max(0.001f, MaxDistance - MinDistance);
            var falloff = Math.Clamp(1f - (distance - MinDistance) / span, 0f, 1f);
            gain *= 1f + (falloff - 1f) * Math.Clamp(SpatialBlend, 0f, 1f);
        }
        return gain;
    }
}
