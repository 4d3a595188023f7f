using Engine.Core;

namespace Engine.UI;

/// <summary>
/// An image: a sprite given directly or by atlas and name (a missing name draws the atlas's placeholder), or a
/// plain colour block; optionally sliced or filled.
/// </summary>
public sealed record UiImage : UiNode<Image>
{
    public Sprite? Sprite { get; init; }

    /// <summary>With <see cref="SpriteName"/>: the registered atlas to take the sprite from.</summary>
    public string? Atlas { get; init; }

    public string? SpriteName { get; init; }

    /// <summary>The image's tint; white (the sprite as drawn) unless set.</summary>
    public Func<UiPalette, Color>? Tint { get; init; }

    public ImageType Type { get; init; } = ImageType.Simple;

    public FillMethod FillMethod { get; init; } = FillMethod.Horizontal;

    public float FillAmount { get; init; } = 1f;

    public bool PreserveAspect { get; init; }

    public float CornerRadius { get; init; }

    public bool Raycast { get; init; } = true;

    public UiMaterial? Material { get; init; }

    private protected override string DefaultName => "Image";

    private protected override Image Make(RectTransform parent, string name, UiBuildScope scope)
    {
        var sprite = Sprite;
        if (sprite is null && Atlas is not null && SpriteName is not null)
            sprite = SpriteAtlases.Get(scope.Runtime.Resources, Atlas).GetSprite(SpriteName);
        var image = Ui.CreateImage(parent, name, sprite, Size ?? default, Tint?.Invoke(scope.Theme.Palette));
        image.Type = Type;
        image.FillMethod = FillMethod;
        image.FillAmount = FillAmount;
        image.PreserveAspect = PreserveAspect;
        image.CornerRadius = CornerRadius;
        image.RaycastTarget = Raycast;
        image.Material = Material;
        return image;
    }
}
