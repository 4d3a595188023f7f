/*
 * Stands in for a sound device by working out from a clock what would be playing, without making
 * sound. Starting a clip stamps a voice with the present time and keeps it in a list for later
 * inspection. Voices have no update step: playing state and position are computed on each read, so
 * moving the clock is enough to finish a clip.
 */
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A sound device on paper, for tests: voices play for their clip's length on the loop's unscaled time
/// and record what was started with which gain, so routing and volumes can be checked headless.
/// </summary>
public sealed class SimulatedAudioBackend : IAudioBackend
{
    private readonly List<Voice> voices = [];

    public string Name => "simulated";

    public bool IsAvailable => true;

    /// <summary>Seconds of unscaled time; the calling loop's by default.</summary>
    public Func<double> Clock { get; set; } = static () => EngineRuntime.Current?.Time.UnscaledElapsedAsDouble ?? 0d;

    /// <summary>Every voice ever started, oldest first.</summary>
    public IReadOnlyList<Voice> Started => voices;

    public IEnumerable<Voice> Playing => voices.Where(v => v.IsPlaying);

    public IAudioVoice? Start(AudioClip clip, float gain, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new Voice(this, clip, gain, pitch, loop, Clock());
        voices.Add(voice);
        return voice;
    }

    public sealed class Voice : IAudioVoice
    {
        private readonly SimulatedAudioBackend owner;
        private double startedAt;
        /// <summary>
        /// NaN means not paused; otherwise the clock time at which the pause began.
        /// </summary>
        private double pausedAt = double.NaN;
        private bool stopped;

        internal Voice(SimulatedAudioBackend owner, AudioClip clip, float gain, float pitch, bool loop, double now)
        {
            this.owner = owner;
            Clip = clip;
            Gain = gain;
            Pitch = pitch;
            Loop = loop;
            startedAt = now;
        }

        public AudioClip Clip { get; }

        public float Gain { get; private set; }

        public float Pitch { get; private set; }

        public bool Loop { get; private set; }

        public bool IsPaused => !double.IsNaN(pausedAt) && !stopped;

        /// <summary>
        /// Pitch shortens the playing time: a 2 s clip at pitch 2 ends after 1 s. The 0.01 floor
        /// avoids dividing by zero.
        /// </summary>
        public bool IsPlaying => !stopped && !IsPaused && (Loop || Elapsed < Clip.Length / Math.Max(0.01f, Pitch));

        public float Position
        {
            get
            {
                var seconds = Elapsed * Pitch;
                // A looping 2 s clip read after 5 s at pitch 1 is at 1 s. The length test keeps an
                // empty clip from giving NaN through the remainder.
                return Loop && Clip.Length > 0f ? (float)(seconds % Clip.Length) : (float)Math.Min(seconds, Clip.Length);
            }
        }

        private double Elapsed => (double.IsNaN(pausedAt) ? owner.Clock() : pausedAt) - startedAt;

        public void SetGain(float gain) => Gain = gain;

        public void SetPitch(float pitch) => Pitch = pitch;

        public void SetLoop(bool loop) => Loop = loop;

        public void Pause()
        {
            // A second pause keeps the first pause time, so the position stays put.
            if (!IsPaused) pausedAt = owner.Clock();
        }

        public void Resume()
        {
            if (double.IsNaN(pausedAt)) return;
            // Moves the start forward by the time spent paused. Started at 0, paused at 3 and
            // resumed at 10, the start becomes 7 and the elapsed time is still 3.
            startedAt += owner.Clock() - pausedAt;
            pausedAt = double.NaN;
        }

        /// <summary>
        /// Final for this voice, as resuming does not clear the flag.
        /// </summary>
        public void Stop() => stopped = true;
    }
}
