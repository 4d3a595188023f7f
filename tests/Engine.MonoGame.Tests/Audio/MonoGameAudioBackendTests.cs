/*
 * Starts the same tone twice on a real audio backend and accepts either outcome the machine gives:
 * with no sound device both starts return null, otherwise they play and can be stopped.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.MonoGame.Audio;

namespace Engine.MonoGame.Tests.Audio;

public sealed class MonoGameAudioBackendTests
{
    [Fact]
    public void Without_a_sound_device_it_logs_one_line_and_reports_nothing_playing_otherwise_it_plays()
    {
        var log = new Logger();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        using var backend = new MonoGameAudioBackend(log);
        var clip = AudioClip.Tone("Beep", 440f, 0.5f);

        var first = backend.Start(clip, 0.5f, 1f, loop: false);
        var second = backend.Start(clip, 0.5f, 1f, loop: true);

        if (!backend.IsAvailable)
        {
            // The machine has no sound device (the usual case in CI without the null ALSA device).
            Assert.Null(first);
            Assert.Null(second);
            // Two starts were tried but a single line is allowed, so the missing device is logged
            // once, not per clip.
            Assert.Single(lines.Lines);
            Assert.Contains("Sound is off", lines.Lines[0], StringComparison.Ordinal);
        }
        else
        {
            Assert.NotNull(first);
            // Only the looping clip is asked, since the half-second one could end by itself.
            Assert.True(second!.IsPlaying);
            second.Stop();
            Assert.False(second.IsPlaying);
            Assert.Empty(lines.Lines);
        }
    }
}
