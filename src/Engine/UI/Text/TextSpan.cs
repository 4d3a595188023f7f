using Engine.Core;

namespace Engine.UI;

/// <summary>A run of text with one style, or one inline sprite (when <see cref="SpriteName"/> is set).</summary>
public readonly record struct TextSpan(string Text, bool Bold = false, Color? Color = null, float? Size = null, string? SpriteName = null, string? SpriteAtlas = null)
{
    public bool IsSprite => SpriteName is not null;
}
