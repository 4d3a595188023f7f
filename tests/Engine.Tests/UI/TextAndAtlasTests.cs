/*
 * Covers text and the pictures that go with it: parsing tags, wrapping and shrinking labels,
 * sprites inside a line, atlases with their fallback, and material effects on textures. Label
 * tests make a UiFixture with constant pixel size, set the label up, then force layout or drawing
 * before they read results, since lines, rendered size and draw commands come from that pass.
 * Drawing goes into a DrawList, whose recorded commands stand in for a screen. Parsing and
 * material tests need no fixture and call the code directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextAndAtlasTests
{
    [Fact]
    public void Rich_text_parses_sprites_bold_colour_and_size_and_keeps_unknown_tags_as_text()
    {
        // Mixes quoted and unquoted names, a sprite with and without an atlas, and an unknown tag,
        // so one string exercises the parser's different forms.
        var spans = RichText.Parse("Pay <sprite name=\"gold\"> 10 <b>now</b> <color=#FF0000>red</color><size=30>big</size> <sprite=\"Atlas\" name=Wallet> <i>x</i> <foo>");

        Assert.Equal("Pay ", spans[0].Text);
        Assert.Equal("gold", spans[1].SpriteName);
        Assert.True(spans.Single(s => s.Text == "now").Bold);
        Assert.Equal(Color.Red, spans.Single(s => s.Text == "red").Color);
        Assert.Equal(30f, spans.Single(s => s.Text == "big").Size);
        var wallet = spans.Single(s => s.SpriteName == "Wallet");
        Assert.Equal("Atlas", wallet.SpriteAtlas);
        // Removed tags leave the spaces around them, hence two spaces after Pay, where the sprite
        // stood. The unknown foo tag is kept as text, while i is recognised and dropped.
        Assert.Equal("Pay  10 now redbig  x <foo>", RichText.StripTags("Pay <sprite name=\"gold\"> 10 <b>now</b> <color=#FF0000>red</color><size=30>big</size> <sprite=\"Atlas\" name=Wallet> <i>x</i> <foo>"));
    }

    [Fact]
    public void A_label_wraps_at_its_width_and_an_ellipsis_ends_the_last_line_that_fits()
    {
        using var ui = new UiFixture(constantPixelSize: true);
        var label = Ui.CreateLabel(ui.Root, "Label", "alpha beta gamma delta", new Vector2(120, 30), 20f);
        label.Overflow = TextOverflow.Ellipsis;
        ui.Events.UpdateLayouts();
        var lines = label.LaidOut.Lines;
        Assert.True(lines.Count >= 2);
        // The extra 0.01 absorbs rounding in the summed widths; the box itself is 120 wide.
        Assert.All(lines, l => Assert.True(l.Width <= 120.01f, $"{l.Width}"));

        var list = new DrawList { Width = 500, Height = 1000 };
        ui.Canvas.DrawOverlay(list);
        var texts = list.Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text).ToList();
        // The dots arrive as a text command of their own after the last visible words, so the
        // check compares the whole text of the last command.
        Assert.Equal("…", texts[^1]);
        Assert.Equal(1, list.Commands.Count(c => c.Kind == DrawCommandKind.PushClip));
    }

    [Fact]
    public void Automatic_size_picks_the_largest_size_that_fits()
    {
        using var ui = new UiFixture(constantPixelSize: true);
        var label = Ui.CreateLabel(ui.Root, "Label", "A rather long caption", new Vector2(100, 40), 30f);
        // Without wrapping the text must fit on one line, which makes the width of 100 the limit
        // that decides the size.
        label.Wrap = false;
        label.AutoSize = true;
        label.MinFontSize = 8f;
        label.MaxFontSize = 30f;
        // Drawing is what settles RenderedFontSize here, so it has to come before the size is
        // read.
        ui.Canvas.DrawOverlay(new DrawList { Width = 500, Height = 1000 });

        var size = label.RenderedFontSize;
        Assert.True(size < 30f);
        // The pair of checks brackets the result: the chosen size fits in 100, and one unit more
        // does not. Any size within one unit of the true limit passes.
        Assert.True(label.Metrics.MeasureWidth("A rather long caption", size, false) <= 100f);
        Assert.True(label.Metrics.MeasureWidth("A rather long caption", size + 1, false) > 100f);
    }

    [Fact]
    public void Inline_sprites_take_room_in_the_line_and_a_missing_one_shows_a_placeholder_logged_once()
    {
        using var ui = new UiFixture(constantPixelSize: true);
        var icons = new SpriteAtlas(SpriteAtlases.InlineIcons);
        var coin = new TextureData("coin", 8, 8);
        icons.Add(new Sprite("gold", coin));
        SpriteAtlases.Register(ui.Runtime.Resources, icons);
        var label = Ui.CreateLabel(ui.Root, "Label", "<sprite name=\"gold\"> 5 <sprite name=\"nope\"> <sprite name=\"nope\">", new Vector2(400, 40), 20f);
        // Keeps the coin and the 5 on one line, which the comparison of their X positions below
        // depends on.
        label.Wrap = false;

        var list = new DrawList { Width = 500, Height = 1000 };
        ui.Canvas.DrawOverlay(list);
        // The second drawing adds to the same list, so three sprites give six images. It also
        // shows that the missing name is logged once, though it is met four times.
        ui.Canvas.DrawOverlay(list);

        var images = list.Commands.Where(c => c.Kind == DrawCommandKind.Image).ToList();
        Assert.Equal(6, images.Count);
        Assert.Same(coin, images[0].Texture);
        Assert.Same(PlaceholderSprite.Texture, images[1].Texture);
        var text = list.Commands.First(c => c.Kind == DrawCommandKind.Text && c.Text!.Contains('5', StringComparison.Ordinal));
        Assert.True(text.Rect.X >= images[0].Rect.Right);
        Assert.Single(ui.Log.Lines, l => l.Contains("'nope'", StringComparison.Ordinal));
    }

    [Fact]
    public void Atlases_make_sprites_on_first_use_count_their_names_and_never_fail_on_a_missing_one()
    {
        using var ui = new UiFixture();
        var made = 0;
        var atlas = new SpriteAtlas("Avatars");
        // The factory counts its calls, so the test can tell that two lookups of Logo made one
        // sprite and returned the same object.
        atlas.Add("Logo", () =>
        {
            made++;
            return new Sprite("Logo", new TextureData("logo", 4, 4));
        });
        atlas.Add(new Sprite("A1", new TextureData("a1", 4, 4)));
        SpriteAtlases.Register(ui.Runtime.Resources, atlas);

        Assert.Equal(2, SpriteAtlases.Get("Avatars").Count);
        Assert.Same(SpriteAtlases.GetSprite("Avatars", "Logo"), SpriteAtlases.GetSprite("Avatars", "Logo"));
        Assert.Equal(1, made);
        Assert.True(SpriteAtlases.GetSprite("Avatars", "A99").IsPlaceholder);
        Assert.True(SpriteAtlases.GetSprite("NoSuchAtlas", "x").IsPlaceholder);
        Assert.True(SpriteAtlases.LoadSprite("UIResources/Missing").IsPlaceholder);
        // One line per miss above: an unknown sprite, an unknown atlas and an unknown path.
        Assert.Equal(3, ui.Log.Lines.Count(l => l.Contains("placeholder", StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void Materials_resolve_their_properties_into_looks()
    {
        var trophy = UiMaterial.CreateEarnable();
        Assert.True(trophy.Resolve().Greyscale);
        // Property 0 turns the grey look off at zero, after which the material counts as plain.
        // For the adjustable material, index 2 and the name _Brightness reach the same value.
        trophy.SetFloat(0, 0f);
        Assert.True(trophy.Resolve().IsPlain);

        var rows = UiMaterial.CreateAdjustable();
        rows.SetFloat(2, 2.5f);
        Assert.Equal(2.5f, rows.Resolve().Brightness);
        Assert.Equal(2.5f, rows.GetFloat("_Brightness"));

        var source = Solid(new Color(1f, 0f, 0f));
        var grey = TextureEffects.Greyscale(source);
        var p = grey.GetPixel(0, 0);
        Assert.Equal(p.R, p.G, 3);
        Assert.Equal(0.3f, p.R, 1);
        Assert.Same(grey, TextureEffects.Greyscale(source));

        // A changed source is made again.
        source.Fill(new Color(0f, 0f, 1f));
        // Compared to one decimal, like the red value above: 0.11 rounds to 0.1, clearly apart
        // from red's 0.3, so a stale cached result would fail.
        Assert.Equal(0.11f, TextureEffects.Greyscale(source).GetPixel(0, 0).R, 1);
    }

    /// <summary>
    /// A single colour throughout means that pixel 0, 0 can speak for the whole texture.
    /// </summary>
    private static TextureData Solid(Color c)
    {
        var t = new TextureData("solid", 2, 2);
        t.Fill(c);
        return t;
    }
}
