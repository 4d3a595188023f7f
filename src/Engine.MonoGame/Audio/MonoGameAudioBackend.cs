using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine.Audio;
using Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame.Audio;

/// <summary>
/// Sound through MonoGame's SoundEffect. The first clip made finds out whether a sound device exists;
/// without one (NoAudioHardwareException, or the sound library failing to load) it logs one line and
/// stays silent for good, starting no voices, so no source ever reports sound that is not playing.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> effects = new();
    private readonly List<SoundEffect> owned = [];
    private readonly Logger? log;
    private bool unavailable;
    private bool disposed;

    public MonoGameAudioBackend(Logger? log = null)
    {
        this.log = log;
        // Before any sound opens the device: without a card the native library would fill stderr.
        NativeAudioQuiet.Install();
    }

    public string Name => "MonoGame";

    public bool IsAvailable => !unavailable && !disposed;

    public IAudioVoice? Start(AudioClip clip, float gain, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable) return null;
        try
        {
            var effect = EffectFor(clip);
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(gain, 0f, 1f);
            instance.Pitch = ToOctaves(pitch);
            instance.Play();
            return new Voice(instance, clip, pitch);
        }
        catch (NoAudioHardwareException)
        {
            GoQuiet("no sound device was found");
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is skipped, the device stays in use.
        }
        catch (Exception ex) when (ex is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or InvalidOperationException)
        {
            GoQuiet(ex.GetType().Name);
        }
        return null;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var e in owned)
        {
            try
            {
                e.Dispose();
            }
            catch (InvalidOperationException)
            {
                // The device is already gone at shutdown; nothing to release.
            }
        }
        owned.Clear();
    }

    private SoundEffect EffectFor(AudioClip clip)
    {
        if (effects.TryGetValue(clip, out var cached)) return cached;
        var bytes = new byte[clip.Samples.Length * 2];
        Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
        var effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        effects.AddOrUpdate(clip, effect);
        owned.Add(effect);
        return effect;
    }

    private void GoQuiet(string reason)
    {
        if (unavailable) return;
        unavailable = true;
        log?.Warning($"Sound is off: {reason}.");
    }

    // MonoGame's pitch is in octaves (-1..1); ours is a speed factor.
    private static float ToOctaves(float pitch) => Math.Clamp(MathF.Log2(Math.Max(0.01f, pitch)), -1f, 1f);

    private sealed class Voice(SoundEffectInstance instance, AudioClip clip, float pitch) : IAudioVoice
    {
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private float speed = pitch;
        private bool stopped;

        public bool IsPlaying => !stopped && Safe(() => instance.State == SoundState.Playing);

        public bool IsPaused => !stopped && Safe(() => instance.State == SoundState.Paused);

        public float Position
        {
            get
            {
                var seconds = (float)clock.Elapsed.TotalSeconds * speed;
                return clip.Length > 0f ? (instance.IsLooped ? seconds % clip.Length : Math.Min(seconds, clip.Length)) : 0f;
            }
        }

        public void SetGain(float gain) => Try(() => instance.Volume = Math.Clamp(gain, 0f, 1f));

        public void SetPitch(float value)
        {
            speed = value;
            Try(() => instance.Pitch = ToOctaves(value));
        }

        public void SetLoop(bool loop) => Try(() => instance.IsLooped = loop);

        public void Pause()
        {
            clock.Stop();
            Try(instance.Pause);
        }

        public void Resume()
        {
            clock.Start();
            Try(instance.Resume);
        }

        public void Stop()
        {
            if (stopped) return;
            stopped = true;
            Try(() =>
            {
                instance.Stop();
                instance.Dispose();
            });
        }

        // A voice whose device went away reports silence instead of throwing into the game.
        private static bool Safe(Func<bool> read)
        {
            try
            {
                return read();
            }
            catch (Exception ex) when (ex is ObjectDisposedException or InvalidOperationException or NoAudioHardwareException)
            {
                return false;
            }
        }

        private static void Try(Action action)
        {
            try
            {
                action();
            }
            catch (Exception ex) when (ex is ObjectDisposedException or InvalidOperationException or NoAudioHardwareException)
            {
            }
        }
    }
}
