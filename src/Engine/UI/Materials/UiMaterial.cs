using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A look for images: greyscale, brightness, a blend, a vertical gradient, a tint, and numbered (optionally
/// named) float properties that a resolver turns into a look, so game code can flip "property 0" and see
/// a change. No shader is involved: the UI draws looks with tints and generated texture variants.
/// A material may be shared by many images; changing it changes them all.
/// </summary>
public sealed class UiMaterial
{
    private readonly List<float> _properties = [];
    private readonly Dictionary<string, int> _names = new(StringComparer.Ordinal);

    public UiMaterial(string name, Func<UiMaterial, ImageLook>? resolver = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Resolver = resolver;
    }

    /// <summary>The plain material: images drawn as they are.</summary>
    public static UiMaterial Default { get; } = new("Default");

    public string Name { get; }

    public bool Greyscale { get; set; }

    public float Brightness { get; set; } = 1f;

    public UiBlendMode Blend { get; set; }

    public Color? GradientTop { get; set; }

    public Color? GradientBottom { get; set; }

    public Color? Tint { get; set; }

    /// <summary>Turns the fields and properties into a look; null uses the fields alone.</summary>
    public Func<UiMaterial, ImageLook>? Resolver { get; }

    public int PropertyCount => _properties.Count;

    /// <summary>Names a property index, so it can be read and written by name too.</summary>
    public UiMaterial DefineProperty(int index, string name, float initial = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        _names[name] = index;
        SetFloat(index, initial);
        return this;
    }

    public float GetFloat(int index) => index >= 0 && index < _properties.Count ? _properties[index] : 0f;

    public void SetFloat(int index, float value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_properties.Count <= index)
            _properties.Add(0f);
        _properties[index] = value;
    }

    public float GetFloat(string name) => _names.TryGetValue(name, out var i) ? GetFloat(i) : 0f;

    /// <summary>Sets a named property; an unknown name is ignored.</summary>
    public void SetFloat(string name, float value)
    {
        if (_names.TryGetValue(name, out var i))
            SetFloat(i, value);
    }

    public bool HasProperty(string name) => _names.ContainsKey(name);

    public ImageLook Resolve() => Resolver?.Invoke(this) ?? new ImageLook(Greyscale, Brightness, Blend, GradientTop, GradientBottom, Tint);

    /// <summary>A copy with its own properties (the resolver is shared).</summary>
    public UiMaterial Clone(string? name = null)
    {
        var copy = new UiMaterial(name ?? Name, Resolver)
        {
            Greyscale = Greyscale,
            Brightness = Brightness,
            Blend = Blend,
            GradientTop = GradientTop,
            GradientBottom = GradientBottom,
            Tint = Tint,
        };
        copy._properties.AddRange(_properties);
        foreach (var (key, value) in _names)
            copy._names[key] = value;
        return copy;
    }

    // ---------------- the looks the game uses ----------------

    /// <summary>The greyed-out look of locked or unselected items.</summary>
    public static UiMaterial CreateGreyscale() => new("Grayscale") { Greyscale = true };

    /// <summary>A vertical gradient multiplied over the image.</summary>
    public static UiMaterial CreateGradient(Color top, Color bottom) => new("Gradient") { GradientTop = top, GradientBottom = bottom };

    /// <summary>A blend look (linear dodge shows brighter, multiply darker).</summary>
    public static UiMaterial CreateBlend(UiBlendMode blend) => new(blend.ToString()) { Blend = blend };

    /// <summary>
    /// The trophy look: property 0 ("_Unearned") at 1 shows the trophy greyed and dimmed, at 0 in full colour.
    /// Starts unearned.
    /// </summary>
    public static UiMaterial CreateEarnable() =>
        new UiMaterial("Trophy", static m => m.GetFloat(0) > 0.5f
            ? new ImageLook(Greyscale: true, Brightness: 0.6f)
            : ImageLook.Plain).DefineProperty(0, "_Unearned", 1f);

    /// <summary>A brightness set through a property (index 2 by default, "_Brightness"); 1 is unchanged.</summary>
    public static UiMaterial CreateAdjustable(int brightnessProperty = 2) =>
        new UiMaterial("Adjustable", m => new ImageLook(Brightness: m.GetFloat(brightnessProperty)))
            .DefineProperty(brightnessProperty, "_Brightness", 1f);

    public override string ToString() => $"UiMaterial {Name}";
}
