using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The picture shown for a sprite that does not exist: a magenta and black checker with a question mark.</summary>
public static class PlaceholderSprite
{
    private static readonly Lazy<TextureData> s_texture = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    public static TextureData Texture => s_texture.Value;

    /// <summary>A placeholder sprite carrying the missing name (for diagnostics).</summary>
    public static Sprite For(string name) => new(name, Texture)
    {
        Caption = "?",
        CaptionColor = Color.White,
        CaptionScale = 0.5f,
        IsPlaceholder = true,
    };

    private static TextureData Make()
    {
        const int size = 16;
        var texture = new TextureData("ui/missing-sprite", size, size) { Filter = TextureFilterMode.Point };
        var magenta = new Color(1f, 0f, 1f);
        var dark = new Color(0.15f, 0f, 0.15f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, ((x / 4) + (y / 4)) % 2 == 0 ? magenta : dark);
        }
        return texture;
    }
}
