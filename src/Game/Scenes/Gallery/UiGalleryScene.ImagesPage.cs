using System.Numerics;
using Engine.Core;
using Engine.UI;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes;

internal static partial class UiGalleryScenePages
{
    private static void ImagesPage(RectTransform content)
    {
        var characters = SpriteArt.Characters;
        var sprites = Section(content, "Sprites from atlases");
        var row = Row(sprites, 82f, 6f);
        foreach (var name in new[] { "Zharok", "TheUndertaker", "Aldor1", "Aldor2", "Aldor3" })
            Ui.CreateImage(Captioned(row, name.Length > 8 ? name[..8] : name, new Vector2(58f, 58f)), "Image", characters.GetSprite(name), new Vector2(58f, 58f)).Filling();
        Ui.CreateImage(Captioned(row, "A3", new Vector2(58f, 58f)), "Image", SpriteArt.Avatars.GetSprite("A3"), new Vector2(58f, 58f)).Filling();

        var row1b = Row(sprites, 82f, 6f);
        Ui.CreateImage(Captioned(row1b, "Logo", new Vector2(58f, 58f)), "Image", SpriteArt.Avatars.GetSprite("Logo"), Vector2.Zero).Filling();
        Ui.CreateImage(Captioned(row1b, "EpicXP", new Vector2(58f, 58f)), "Image", characters.GetSprite("EpicXP"), Vector2.Zero).Filling();
        Ui.CreateImage(Captioned(row1b, "Skin", new Vector2(58f, 58f)), "Image", SpriteArt.Skins.GetSprite("Fire Blade"), Vector2.Zero).Filling();
        Ui.CreateImage(Captioned(row1b, "Missing", new Vector2(58f, 58f)), "Image", characters.GetSprite("Nobody"), Vector2.Zero).Filling();

        var frames = Section(content, "Rarity frames (nine-slice)");
        var row2 = Row(frames, 92f, 8f);
        var units = ArtRoster.Units;
        for (var i = 0; i < SpriteRoster.Rarities.Count; i++)
        {
            var rarity = SpriteRoster.Rarities[i];
            var cell = Captioned(row2, rarity, new Vector2(70f, 70f));
            Ui.CreateImage(cell, "Portrait", characters.GetSprite(units[i * 3].Name + "1"), Vector2.Zero).RectTransform.Stretch(6f, 6f, 6f, 6f);
            var frame = Ui.CreateImage(cell, "Frame", SpriteArt.RarityFrames.GetSprite(rarity), Vector2.Zero);
            frame.Type = ImageType.Sliced;
            frame.RectTransform.Stretch();
        }

        var fills = Section(content, "Fill amount");
        var row3 = Row(fills, 82f, 12f);
        var bar = Ui.CreatePanel(Captioned(row3, "Horizontal 60%", new Vector2(110f, 24f)), "Track", Vector2.Zero, Palette.Track, 0f).Filling();
        var fill = Ui.CreateImage(bar, "Fill", null, Vector2.Zero, Palette.Positive).Filling();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.6f;
        var v = Ui.CreateImage(Captioned(row3, "Vertical 40%", new Vector2(58f, 58f)), "Image", characters.GetSprite("Bastion1"), Vector2.Zero).Filling();
        v.Type = ImageType.Filled;
        v.FillMethod = FillMethod.Vertical;
        v.FillAmount = 0.4f;
        var radial = Ui.CreateImage(Captioned(row3, "Radial 70%", new Vector2(58f, 58f)), "Image", characters.GetSprite("Zaza1"), Vector2.Zero).Filling();
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.7f;
        var plain = Ui.CreateImage(Captioned(row3, "Radial 35%", new Vector2(58f, 58f)), "Image", null, Vector2.Zero, Palette.Accent).Filling();
        plain.Type = ImageType.Filled;
        plain.FillMethod = FillMethod.Radial360;
        plain.FillAmount = 0.35f;

        var looks = Section(content, "Materials and aspect");
        var row4 = Row(looks, 82f, 6f);
        var trophy = UiMaterial.CreateEarnable();
        var earned = UiMaterial.CreateEarnable();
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
        foreach (var (caption, material) in materials)
        {
            var image = Ui.CreateImage(Captioned(row4, caption, new Vector2(58f, 58f)), "Image", caption is "Unearned" or "Earned" ? SpriteArt.Icons.GetSprite("Trophy") : characters.GetSprite("Morgatha2"), Vector2.Zero).Filling();
            image.Material = material;
        }

        var row5 = Row(looks, 82f, 10f);
        Ui.CreateImage(Captioned(row5, "Stretched", new Vector2(110f, 58f)), "Image", characters.GetSprite("Callista"), Vector2.Zero).Filling();
        var kept = Ui.CreateImage(Captioned(row5, "Aspect kept", new Vector2(110f, 58f)), "Image", characters.GetSprite("Callista"), Vector2.Zero).Filling();
        kept.PreserveAspect = true;
        var outlined = Ui.CreateImage(Captioned(row5, "Outline", new Vector2(58f, 58f)), "Image", characters.GetSprite("Vuldred"), Vector2.Zero).Filling();
        outlined.SceneObject.AddComponent<OutlineEffect>(o => o.EffectColor = new Color(1f, 0.62f, 0.12f));
        var shadowed = Ui.CreateImage(Captioned(row5, "Shadow", new Vector2(58f, 58f)), "Image", characters.GetSprite("Eryndor"), Vector2.Zero).Filling();
        shadowed.SceneObject.AddComponent<ShadowEffect>(s => s.EffectDistance = new Vector2(5f, -5f));

        var icons = Section(content, "Icons");
        var grid = Ui.CreateElement(icons, "Grid");
        grid.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(40f, 40f);
            g.Spacing = new Vector2(8f, 8f);
        });
        foreach (var name in SpriteArt.Icons.Names)
            Ui.CreateImage(grid, name, SpriteArt.Icons.GetSprite(name), new Vector2(40f, 40f));
    }
}
