using Engine.Core;

namespace Engine.Decals;

/// <summary>The look of a decal: a colour and named number properties that code sets and reads.</summary>
public sealed class DecalMaterial
{
    /// <summary>The property the placement preview sets to 1 while its node cannot take the piece.</summary>
    public const string BusyProperty = "_Bussy";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public DecalMaterial(Color color)
    {
        Color = color;
    }

    public Color Color { get; set; }

    /// <summary>Drawn instead of <see cref="Color"/> while <see cref="BusyProperty"/> is not 0 (its alpha comes from <see cref="Color"/>).</summary>
    public Color? BusyColor { get; set; }

    public void SetInt(string name, int value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ints[name] = value;
    }

    public int GetInt(string name) => ints.TryGetValue(name, out var v) ? v : 0;

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        floats[name] = value;
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasProperty(string name) => ints.ContainsKey(name) || floats.ContainsKey(name);

    /// <summary>The colour drawn now.</summary>
    public Color EffectiveColor => GetInt(BusyProperty) != 0 && BusyColor is { } busy ? busy.WithAlpha(Color.A) : Color;
}
