/*
 * Describes the gallery page for images: atlas sprites, sliced rarity frames, fill methods,
 * materials, aspect handling, outline and shadow effects, and the icon set. ImagesPage prepares
 * its materials first and then returns the sections as node descriptions for the page's scroll
 * list. Most samples go through Captioned, which puts a label under a picture of fixed size, and
 * Thumbnail is the short form for a plain sprite.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes;

internal static partial class UiGalleryScenePages
{
    /// <summary>
    /// Captioned adds 22 for the caption, so a cell is 80 high and fits the 82 high rows. Raise
    /// those heights along with this size.
    /// </summary>
    private static readonly Vector2 Thumb = new(58f, 58f);

    /// <summary>
    /// The sprites are fetched as the descriptions are made, before any widget exists.
    /// </summary>
    private static UiNode[] ImagesPage()
    {
        var characters = SpriteArt.Characters;
        var units = ArtRoster.Units;
        // Two separate instances, because the SetFloat below changes the material itself; with one
        // shared instance both trophies would look the same.
        var trophy = UiMaterial.CreateEarnable();
        var earned = UiMaterial.CreateEarnable();
        // This one value is the whole difference between the "Earned" and "Unearned" samples.
        earned.SetFloat(0, 0f);
        (string Caption, UiMaterial? Material)[] materials =
        [
            ("Plain", null),
            ("Greyscale", UiMaterial.CreateGreyscale()),
            ("Dodge", UiMaterial.CreateBlend(UiBlendMode.LinearDodge)),
            ("Gradient", UiMaterial.CreateGradient(Color.White, new Color(0.2f, 0.2f, 0.6f))),
            ("Unearned", trophy),
            ("Earned", earned),
        ];
        // Captions are cut to 8 characters while the lookup keeps the full name, so
        // "TheUndertaker" is labelled "TheUnder". Rarity i borrows the portrait of unit i * 3;
        // with 16 units that allows six rarities (index 15), and a seventh would ask for 18 and
        // throw. Each frame follows its portrait so that it is drawn over it. The materials
        // section picks the trophy by caption, so renaming "Earned" or "Unearned" there also
        // changes the picture. The icon grid walks the atlas's own names, so a new icon appears
        // without an edit here.
        return
        [
            Section("Sprites from atlases",
                Row(82f, 6f,
                [
                    .. new[] { "Zharok", "TheUndertaker", "Aldor1", "Aldor2", "Aldor3" }.Select(name => Thumbnail(name.Length > 8 ? name[..8] : name, characters.GetSprite(name))),
                    Thumbnail("A3", SpriteArt.Avatars.GetSprite("A3")),
                ]),
                Row(82f, 6f,
                    Thumbnail("Logo", SpriteArt.Avatars.GetSprite("Logo")),
                    Thumbnail("EpicXP", characters.GetSprite("EpicXP")),
                    Thumbnail("Skin", SpriteArt.Skins.GetSprite("Fire Blade")),
                    Thumbnail("Missing", characters.GetSprite("Nobody")))),
            Section("Rarity frames (nine-slice)", Row(92f, 8f,
                [.. SpriteRoster.Rarities.Select((rarity, i) => Captioned(rarity, new Vector2(70f, 70f),
                    new UiImage { Name = "Portrait", Sprite = characters.GetSprite(units[i * 3].Name + "1"), Inset = 6f },
                    new UiImage { Name = "Frame", Sprite = SpriteArt.RarityFrames.GetSprite(rarity), Type = ImageType.Sliced }))])),
            Section("Fill amount", Row(82f, 12f,
                Captioned("Horizontal 60%", new Vector2(110f, 24f), new UiPanel
                {
                    Name = "Track",
                    Tint = p => p.Track,
                    Radius = 0f,
                    Children = [new UiImage { Name = "Fill", Tint = p => p.Positive, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0.6f }],
                }),
                Captioned("Vertical 40%", Thumb, new UiImage { Sprite = characters.GetSprite("Bastion1"), Type = ImageType.Filled, FillMethod = FillMethod.Vertical, FillAmount = 0.4f }),
                Captioned("Radial 70%", Thumb, new UiImage { Sprite = characters.GetSprite("Zaza1"), Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = 0.7f }),
                Captioned("Radial 35%", Thumb, new UiImage { Tint = p => p.Accent, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = 0.35f }))),
            Section("Materials and aspect",
                Row(82f, 6f, [.. materials.Select(m => Captioned(m.Caption, Thumb, new UiImage
                {
                    Sprite = m.Caption is "Unearned" or "Earned" ? SpriteArt.Icons.GetSprite("Trophy") : characters.GetSprite("Morgatha2"),
                    Material = m.Material,
                }))]),
                Row(82f, 10f,
                    Captioned("Stretched", new Vector2(110f, 58f), new UiImage { Sprite = characters.GetSprite("Callista") }),
                    Captioned("Aspect kept", new Vector2(110f, 58f), new UiImage { Sprite = characters.GetSprite("Callista"), PreserveAspect = true }),
                    Captioned("Outline", Thumb, new UiImage
                    {
                        Sprite = characters.GetSprite("Vuldred"),
                        Setup = i => i.SceneObject.AddComponent<OutlineEffect>(o => o.EffectColor = new Color(1f, 0.62f, 0.12f)),
                    }),
                    Captioned("Shadow", Thumb, new UiImage
                    {
                        Sprite = characters.GetSprite("Eryndor"),
                        Setup = i => i.SceneObject.AddComponent<ShadowEffect>(s => s.EffectDistance = new Vector2(5f, -5f)),
                    }))),
            Section("Icons", new UiGrid
            {
                Cell = new Vector2(40f, 40f),
                Spacing = new Vector2(8f, 8f),
                Children = [.. SpriteArt.Icons.Names.Select(name => new UiImage { Name = name, Sprite = SpriteArt.Icons.GetSprite(name), Size = new Vector2(40f, 40f) })],
            }),
        ];
    }

    /// <summary>
    /// Leaves the image type, material and aspect at their defaults; samples that need any of these
    /// call Captioned directly.
    /// </summary>
    private static UiStack Thumbnail(string caption, Sprite sprite) => Captioned(caption, Thumb, new UiImage { Sprite = sprite });
}
