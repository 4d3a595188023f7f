/*
 * Holds decoded sound as 16-bit samples and gives three ways to get it: synthesis from a waveform,
 * parsing WAV bytes, or wrapping an existing array. The generator and the parser both end in the
 * constructor, so its checks on rate and channel count cover each clip. The parser walks the
 * chunks in file order and needs the format chunk before the data chunk. The writer emits one
 * fixed layout that the parser can read back.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Sound data: 16-bit PCM samples (interleaved when stereo), from a WAV file or generated.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo only");
        Name = name;
        // The array is kept, not copied, so a later change to it by the caller also changes the
        // clip.
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>A generated tone; a decaying one sounds like a hit or a click rather than a beep.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.4f, Waveform waveform = Waveform.Sine, bool decay = true, float endFrequency = float.NaN, int sampleRate = 22050)
    {
        // Written as a negated comparison so that NaN is refused too.
        if (!(seconds > 0f) || seconds > 600f) throw new ArgumentOutOfRangeException(nameof(seconds));
        var count = Math.Max(1, (int)(seconds * sampleRate));
        var samples = new short[count];
        // The seed depends only on the name's length and the whole part of the frequency, so equal
        // arguments give equal noise on each run.
        var random = new Random(name.Length * 7919 + (int)frequency);
        var phase = 0d;
        // The quarter-length cap keeps the two fades from overlapping in very short clips. Below 4
        // samples the fade is 0, and the divisions by it further down are never reached.
        var fade = Math.Min(count / 4, sampleRate / 200); // 5 ms edges, so the clip starts and ends without a click
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)count;
            var f = float.IsNaN(endFrequency) ? frequency : frequency + (endFrequency - frequency) * t;
            // Phase is summed step by step, in cycles, so a sweep changes pitch without jumps in
            // the wave. Multiplying the current frequency by the elapsed time would bend the
            // sweep.
            phase += f / sampleRate;
            var p = phase - Math.Floor(phase);
            var s = waveform switch
            {
                Waveform.Square => p < 0.5 ? 1d : -1d,
                Waveform.Triangle => 4d * Math.Abs(p - 0.5) - 1d,
                Waveform.Sawtooth => 2d * p - 1d,
                Waveform.Noise => random.NextDouble() * 2d - 1d,
                _ => Math.Sin(2d * Math.PI * p),
            };
            // Decay falls from 1 to about 0.018 (e to the power -4) at the end, whatever the
            // clip's length.
            var envelope = decay ? Math.Exp(-4d * t) : 1d;
            if (i < fade) envelope *= i / (double)fade;
            if (count - 1 - i < fade) envelope *= (count - 1 - i) / (double)fade;
            // Clamping comes before the cast, so a volume above 1 flattens the peaks instead of
            // wrapping them to the opposite sign.
            samples[i] = (short)Math.Clamp(s * envelope * volume * short.MaxValue, short.MinValue, short.MaxValue);
        }
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>Reads a PCM WAV file (8 or 16 bit, mono or stereo).</summary>
    public static AudioClip FromWavFile(string path, string? name = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return FromWav(name ?? Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
    }

    /// <summary>Parses PCM WAV bytes; anything else is refused with <see cref="InvalidDataException"/>.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> data)
    {
        // The length test must come first, since the slices after it need 12 bytes.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        int channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            // The sum is done in long so a huge size cannot overflow past the check. Sizes above
            // int.MaxValue read as negative and are refused as well.
            if (size < 0 || pos + 8 + (long)size > data.Length) throw new InvalidDataException("a WAV chunk runs past the end of the file");
            var body = data.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("short fmt chunk");
                var format = BinaryPrimitives.ReadInt16LittleEndian(body);
                if (format != 1) throw new InvalidDataException("only PCM WAV files are supported");
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The three values are still 0 if no format chunk has come yet, so a data chunk
                // placed first is refused here.
                if (channels is not (1 or 2) || bits is not (8 or 16)) throw new InvalidDataException("unsupported WAV layout (mono/stereo, 8/16 bit only)");
                short[] samples;
                if (bits == 16)
                {
                    // Integer division drops an odd last byte.
                    samples = new short[size / 2];
                    for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body.Slice(i * 2, 2));
                }
                else
                {
                    samples = new short[size];
                    // 8-bit WAV samples are unsigned with silence at 128: 0 becomes -32768, 128
                    // becomes 0 and 255 becomes 32512.
                    for (var i = 0; i < samples.Length; i++) samples[i] = (short)((body[i] - 128) << 8);
                }
                return new AudioClip(name, samples, rate, channels);
            }
            // Chunks are padded to an even length and the size field leaves the pad byte out: a
            // 5-byte body moves the position by 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk in the WAV file");
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav()
    {
        var dataBytes = Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8 leading bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        // Bytes per second: 22050 Hz mono gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], Samples[i]);
        return bytes;
    }

    public override string ToString() => Name;
}
