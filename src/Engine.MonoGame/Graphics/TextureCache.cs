using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// GPU copies of generated textures: uploaded on first use and again when their version moves;
/// copies unused for a while are released so textures made and dropped by the game do not pile up.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<TextureData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextureData> _evict = [];
    private long _frame;

    public TextureCache(GraphicsDevice device) => _device = device;

    public int Count => _entries.Count;

    public Texture2D Get(TextureData data)
    {
        if (!_entries.TryGetValue(data, out var entry))
        {
            entry = new Entry(new Texture2D(_device, data.Width, data.Height, false, SurfaceFormat.Color));
            _entries.Add(data, entry);
            Upload(data, entry);
        }
        else if (entry.Version != data.Version)
        {
            Upload(data, entry);
        }
        entry.LastUsed = _frame;
        return entry.Texture;
    }

    /// <summary>Called once per frame: releases copies not drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
            return;
        foreach (var (data, entry) in _entries)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
                _evict.Add(data);
        }
        foreach (var data in _evict)
        {
            _entries[data].Texture.Dispose();
            _entries.Remove(data);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            entry.Texture.Dispose();
        _entries.Clear();
    }

    private static void Upload(TextureData data, Entry entry)
    {
        // The blend state works on premultiplied colour.
        var src = data.Pixels;
        var buffer = entry.Buffer ??= new byte[src.Length];
        for (var i = 0; i < src.Length; i += 4)
        {
            var a = src[i + 3];
            buffer[i] = (byte)((src[i] * a + 127) / 255);
            buffer[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            buffer[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            buffer[i + 3] = a;
        }
        entry.Texture.SetData(buffer);
        entry.Version = data.Version;
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public byte[]? Buffer { get; set; }

        public int Version { get; set; } = -1;

        public long LastUsed { get; set; }
    }
}
