/*
 * Builds the game's placeholder pictures (portraits, tiles, frames and icons) in code instead of
 * loading image files. Each static method creates its own SpritePainter under a texture key, lays
 * shapes on it with successive Fill calls, and wraps the finished texture in a Sprite, often with
 * a short caption. Fill blends over what is already there, so the order of the calls is the
 * stacking order, back to front. Positions are in pixels with y growing downwards, and most are
 * literals chosen for the canvas size, so they do not follow if that size changes. The methods
 * call none of each other and keep no state between calls.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Quorvex.Resources.Art.SpritePainter;

namespace Quorvex.Resources.Art;

/// <summary>Paints each kind of placeholder picture.</summary>
internal static class SpriteMaker
{
    /// <summary>
    /// Portrait shapes use literal offsets for this size: the centre is (64, 64), and a radius or
    /// half-size of 62 leaves a 2 px margin for the soft edge. Changing it means reworking those
    /// numbers too.
    /// </summary>
    private const int PortraitSize = 128;
    /// <summary>
    /// Icon drawings assume a 64 px canvas with its centre at (32, 32); many mix that computed
    /// centre with literal coordinates, so another size would pull their parts out of line.
    /// </summary>
    private const int IconSize = 64;

    public static Sprite Logo()
    {
        // The key shares the art/avatar/ prefix with Avatar, so an avatar named "Logo" would
        // produce this same key.
        var p = new SpritePainter("art/avatar/Logo", PortraitSize, PortraitSize);
        var c = p.Centre;
        p.Fill(Circle(c, 62f), p.Vertical(new Color(0.16f, 0.18f, 0.28f), new Color(0.05f, 0.06f, 0.10f)));
        // A ring's radius runs to the middle of its band: 56 with thickness 5 covers 53.5 to 58.5,
        // which stays inside the disc of 62.
        p.Fill(Ring(c, 56f, 5f), SpritePalette.Gold);
        p.Fill(Star(c, 30f, 13f, 5), SpritePalette.Lighter(SpritePalette.Gold, 0.2f));
        return new Sprite("Logo", p.Texture);
    }

    public static Sprite Avatar(string name, int number)
    {
        var p = new SpritePainter($"art/avatar/{name}", PortraitSize, PortraitSize);
        var c = p.Centre;
        // The hue index is zero-based while number counts from 1, so avatar 1 takes index 0 of
        // AvatarCount.
        var color = SpritePalette.Hue(number - 1, SpriteArt.AvatarCount, 0.5f, 0.85f);
        p.Fill(Circle(c, 62f), p.Vertical(SpritePalette.Lighter(color, 0.25f), SpritePalette.Darker(color, 0.6f)));
        // A head and shoulders, so the picture reads as a person at a glance.
        p.Fill(Circle(new Vector2(c.X, 50f), 22f), SpritePalette.Lighter(color, 0.55f));
        // The nested Subtract clips the shoulders to the disc. Circle 200 minus circle 62 is
        // everything outside the disc, since the canvas corners are only about 90 px from the
        // centre; taking that away leaves the part inside. Without it the box, spanning x 24 to
        // 104 and y 80 to 144, would spill past the round edge.
        p.Fill(Subtract(RoundedBox(new Vector2(c.X, 112f), new Vector2(40f, 32f), 28f), Subtract(Circle(c, 200f), Circle(c, 62f))), SpritePalette.Lighter(color, 0.55f));
        // Painted last so that its band, 58 to 62 px from the centre, covers the edge where the
        // shoulders were cut.
        p.Fill(Ring(c, 60f, 4f), SpritePalette.Darker(color, 0.45f));
        return new Sprite(name, p.Texture) { Caption = number.ToString(System.Globalization.CultureInfo.InvariantCulture), CaptionScale = 0.3f, CaptionColor = SpritePalette.Ink };
    }

    /// <summary>A tile for a name the art does not know by heart (skins, shop avatars): a colour from the name and its initials.</summary>
    public static Sprite NamedTile(string name)
    {
        var p = new SpritePainter($"art/tile/{name}", PortraitSize, PortraitSize);
        var color = SpritePalette.ForName(name);
        p.Fill(RoundedBox(p.Centre, new Vector2(60f, 60f), 18f), p.Vertical(SpritePalette.Lighter(color, 0.2f), SpritePalette.Darker(color, 0.6f)));
        p.Fill(BoxFrame(p.Centre, new Vector2(60f, 60f), 18f, 4f), SpritePalette.Darker(color, 0.4f));
        // Dropping empty entries means each word has at least one character, so indexing its first
        // letter below cannot fail, even for names with doubled or leading separators.
        var words = name.Split([' ', '_', '-'], StringSplitOptions.RemoveEmptyEntries);
        // Only the first two words count: "dark_knight" gives "DK", and a third word is ignored. A
        // name with one word, or with nothing but separators, goes whole to SpriteRoster.Initials.
        var initials = words.Length >= 2 ? $"{char.ToUpperInvariant(words[0][0])}{char.ToUpperInvariant(words[1][0])}" : SpriteRoster.Initials(name);
        return new Sprite(name, p.Texture) { Caption = initials };
    }

    public static Sprite HeroPortrait(string name, int index)
    {
        var p = new SpritePainter($"art/hero/{name}", PortraitSize, PortraitSize);
        var c = p.Centre;
        // The index is the hero's place among ArtRoster.Heroes, so a change in the roster's count
        // feeds into the hue calculation for each hero.
        var color = SpritePalette.Hue(index, ArtRoster.Heroes.Count, 0.6f, 0.75f);
        p.Fill(RoundedBox(c, new Vector2(62f, 62f), 14f), p.Vertical(new Color(0.20f, 0.17f, 0.10f), new Color(0.07f, 0.06f, 0.04f)));
        // The shield is centred on the canvas with height 104, so it runs from y 12 down to its
        // point at y 116, clear of the gold frame's inner edge at y 121.
        p.Fill(Shield(c, 44f, 104f), p.Vertical(SpritePalette.Lighter(color, 0.2f), SpritePalette.Darker(color, 0.5f)));
        p.Fill(Circle(new Vector2(c.X, 44f), 16f), SpritePalette.Lighter(color, 0.6f));
        p.Fill(BoxFrame(c, new Vector2(62f, 62f), 14f, 5f), SpritePalette.Gold);
        return new Sprite(name, p.Texture) { Caption = SpriteRoster.Initials(name), CaptionScale = 0.32f };
    }

    /// <param name="level">1..3, or 0 for the unit's plain picture.</param>
    public static Sprite UnitPortrait(string key, string name, int index, int level)
    {
        // Only key goes into the texture key and sprite name; level does not. Pictures of one unit
        // at different levels are told apart only if the caller passes different keys. The display
        // name is used just for the caption.
        var p = new SpritePainter($"art/unit/{key}", PortraitSize, PortraitSize);
        var c = p.Centre;
        var color = SpritePalette.Hue(index, ArtRoster.Units.Count, 0.55f, 0.85f);
        p.Fill(RoundedBox(c, new Vector2(62f, 62f), 16f), p.Vertical(SpritePalette.Lighter(color, 0.15f), SpritePalette.Darker(color, 0.45f)));
        p.Fill(Circle(new Vector2(c.X, 46f), 20f), SpritePalette.Lighter(color, 0.6f));
        p.Fill(RoundedBox(new Vector2(c.X, 100f), new Vector2(34f, 24f), 18f), SpritePalette.Lighter(color, 0.6f));
        // Levels count from 1 and the LevelRing table from 0, hence the minus one. Level 0 must
        // not reach the table, so it takes a darkened unit colour instead.
        var ring = level > 0 ? SpritePalette.LevelRing[level - 1] : SpritePalette.Darker(color, 0.4f);
        p.Fill(BoxFrame(c, new Vector2(62f, 62f), 16f, 5f), ring);
        // Draws one star per level in the frame's colour; level 0 draws none.
        for (var i = 0; i < level; i++)
        {
            // Centres the row of stars 18 px apart: level 1 gives x 64, level 2 gives 55 and 73,
            // level 3 gives 46, 64 and 82. The division must stay in floating point, or an even
            // count would sit off centre.
            var x = c.X + ((i - ((level - 1) / 2f)) * 18f);
            p.Fill(Star(new Vector2(x, 114f), 8f, 3.6f, 5), ring);
        }
        return new Sprite(key, p.Texture) { Caption = SpriteRoster.Initials(name), CaptionScale = 0.3f };
    }

    public static Sprite ExperienceItem(string key, string rarity)
    {
        var p = new SpritePainter($"art/xp/{key}", PortraitSize, PortraitSize);
        var c = p.Centre;
        // The colour depends on rarity alone, while key names the texture, so items of equal
        // rarity look the same.
        var color = SpritePalette.Rarity(rarity);
        p.Fill(Circle(c, 60f), p.Vertical(SpritePalette.Lighter(color, 0.3f), SpritePalette.Darker(color, 0.5f)));
        p.Fill(Star(c, 44f, 20f, 5), SpritePalette.Lighter(color, 0.7f));
        p.Fill(Ring(c, 58f, 4f), SpritePalette.Darker(color, 0.4f));
        return new Sprite(key, p.Texture) { Caption = "XP", CaptionColor = SpritePalette.Ink, CaptionScale = 0.26f };
    }

    public static Sprite RarityFrame(string rarity)
    {
        const int size = 96;
        var p = new SpritePainter($"art/frame/{rarity}", size, size);
        var color = SpritePalette.Rarity(rarity);
        // BoxFrame grows inwards from the box edge, so the band covers 2 to 10 px from each side
        // of the canvas and the middle stays transparent.
        p.Fill(BoxFrame(p.Centre, new Vector2(46f, 46f), 16f, 8f), p.Vertical(SpritePalette.Lighter(color, 0.35f), SpritePalette.Darker(color, 0.7f)));
        // The 24 px border must contain the whole rounded corner, which ends at 2 + 16 = 18 px.
        // Keep it above that sum if the radius or margin changes.
        return new Sprite(rarity, p.Texture, border: new Vector4(24f, 24f, 24f, 24f));
    }

    /// <summary>
    /// Each name here has its own case in Icon, matched with exact case, which is why "gold" and
    /// "Gold" both appear. A name added here without a case gets the lettered disc from the default
    /// branch.
    /// </summary>
    public static IReadOnlyList<string> IconNames { get; } =
    [
        "gold", "Gold", "tavo", "Tavo", "Wallet", "Joystick", "Melee", "Range", "Magic", "Cards",
        "Trophy", "Mana", "Heart", "Star", "Lock", "Check", "Close", "Success", "Warning", "Settings",
        "Friends", "Home", "Shop", "Quests", "Leaderboard", "Collection", "Arrow",
    ];

    public static Sprite Icon(string name)
    {
        var p = new SpritePainter($"art/icon/{name}", IconSize, IconSize);
        var c = p.Centre;
        // Stays null for the drawn icons; only the default branch sets a caption.
        string? caption = null;
        var captionColor = Color.White;
        switch (name)
        {
            case "gold" or "Gold":
                p.Fill(Circle(c, 28f), p.Vertical(new Color(1f, 0.88f, 0.35f), new Color(0.85f, 0.55f, 0.05f)));
                p.Fill(Ring(c, 21f, 3f), new Color(0.75f, 0.48f, 0.05f));
                p.Fill(Star(c, 12f, 5f, 5), new Color(1f, 0.95f, 0.6f));
                break;
            case "tavo" or "Tavo":
                // A hexagon with its first corner at -90 degrees, which is straight up because y
                // grows downwards.
                p.Fill(Polygon(RegularPoints(c, 29f, 6, -90f)), p.Vertical(SpritePalette.Lighter(SpritePalette.Tavo, 0.3f), SpritePalette.Darker(SpritePalette.Tavo, 0.6f)));
                p.Fill(Segment(new Vector2(20f, 22f), new Vector2(44f, 22f), 6f), Color.White);
                p.Fill(Segment(new Vector2(32f, 22f), new Vector2(32f, 46f), 6f), Color.White);
                break;
            case "Wallet":
                p.Fill(RoundedBox(new Vector2(32f, 36f), new Vector2(27f, 20f), 6f), new Color(0.55f, 0.36f, 0.20f));
                p.Fill(RoundedBox(new Vector2(46f, 36f), new Vector2(12f, 8f), 4f), new Color(0.80f, 0.60f, 0.35f));
                p.Fill(Circle(new Vector2(46f, 36f), 3f), new Color(0.35f, 0.22f, 0.10f));
                break;
            case "Joystick":
                p.Fill(RoundedBox(c, new Vector2(28f, 16f), 14f), new Color(0.30f, 0.32f, 0.40f));
                p.Fill(Segment(new Vector2(14f, 32f), new Vector2(26f, 32f), 5f), Color.White);
                p.Fill(Segment(new Vector2(20f, 26f), new Vector2(20f, 38f), 5f), Color.White);
                p.Fill(Circle(new Vector2(42f, 29f), 4f), new Color(0.95f, 0.35f, 0.35f));
                p.Fill(Circle(new Vector2(49f, 36f), 4f), new Color(0.35f, 0.75f, 0.95f));
                break;
            case "Melee":
                p.Fill(Segment(new Vector2(16f, 48f), new Vector2(48f, 16f), 7f), new Color(0.85f, 0.88f, 0.92f));
                // The short bar crosses the blade at right angles: its midpoint (22, 42) lies on
                // the blade's line, where x + y = 64. Move both together.
                p.Fill(Segment(new Vector2(14f, 34f), new Vector2(30f, 50f), 6f), new Color(0.65f, 0.45f, 0.25f));
                break;
            case "Range":
                // The box removes the ring's left side up to x 22, leaving an arc that bulges
                // right to x 48.5. It has to reach past the ring's left edge at x -0.5, or a
                // sliver would remain.
                p.Fill(Subtract(Ring(new Vector2(24f, 32f), 22f, 5f), RoundedBox(new Vector2(10f, 32f), new Vector2(12f, 30f), 0f)), new Color(0.65f, 0.45f, 0.25f));
                p.Fill(Segment(new Vector2(14f, 32f), new Vector2(54f, 32f), 3f), new Color(0.85f, 0.88f, 0.92f));
                p.Fill(Polygon([new Vector2(58f, 32f), new Vector2(48f, 25f), new Vector2(48f, 39f)]), new Color(0.85f, 0.88f, 0.92f));
                break;
            case "Magic":
                p.Fill(Star(c, 28f, 11f, 5), p.Vertical(new Color(0.85f, 0.65f, 1f), new Color(0.50f, 0.25f, 0.90f)));
                break;
            case "Cards":
                p.Fill(RoundedBox(new Vector2(26f, 30f), new Vector2(14f, 20f), 4f), new Color(0.35f, 0.55f, 0.95f));
                p.Fill(RoundedBox(new Vector2(38f, 36f), new Vector2(14f, 20f), 4f), new Color(0.95f, 0.95f, 0.98f));
                p.Fill(BoxFrame(new Vector2(38f, 36f), new Vector2(14f, 20f), 4f, 2f), new Color(0.35f, 0.55f, 0.95f));
                break;
            case "Trophy":
                // The bowl, stem and foot overlap by 2 px and are joined before filling, so one
                // gradient runs through them without soft edges showing at the joins.
                p.Fill(Union(RoundedBox(new Vector2(32f, 24f), new Vector2(17f, 14f), 8f), RoundedBox(new Vector2(32f, 44f), new Vector2(4f, 8f), 1f), RoundedBox(new Vector2(32f, 54f), new Vector2(14f, 4f), 2f)),
                    p.Vertical(new Color(1f, 0.88f, 0.35f), new Color(0.80f, 0.50f, 0.05f)));
                p.Fill(Ring(new Vector2(15f, 24f), 7f, 3f), new Color(0.90f, 0.65f, 0.10f));
                p.Fill(Ring(new Vector2(49f, 24f), 7f, 3f), new Color(0.90f, 0.65f, 0.10f));
                break;
            case "Mana":
                p.Fill(Union(Circle(new Vector2(32f, 40f), 17f), Polygon([new Vector2(32f, 6f), new Vector2(17f, 34f), new Vector2(47f, 34f)])), p.Vertical(new Color(0.55f, 0.80f, 1f), new Color(0.15f, 0.35f, 0.90f)));
                break;
            case "Heart":
                p.Fill(Union(Circle(new Vector2(22f, 26f), 13f), Circle(new Vector2(42f, 26f), 13f), Polygon([new Vector2(10f, 31f), new Vector2(54f, 31f), new Vector2(32f, 56f)])), new Color(0.92f, 0.25f, 0.30f));
                break;
            case "Star":
                p.Fill(Star(c, 28f, 12f, 5), new Color(1f, 0.82f, 0.20f));
                break;
            case "Lock":
                // The ring is cut off below y 28, exactly where the body painted next begins (42 -
                // 14), so only the upper arch shows above it.
                p.Fill(Subtract(Ring(new Vector2(32f, 26f), 12f, 6f), RoundedBox(new Vector2(32f, 40f), new Vector2(30f, 12f), 0f)), new Color(0.70f, 0.72f, 0.78f));
                p.Fill(RoundedBox(new Vector2(32f, 42f), new Vector2(18f, 14f), 4f), new Color(0.85f, 0.68f, 0.25f));
                break;
            // Both names give the same picture; only the texture key and sprite name differ.
            case "Check" or "Success":
                p.Fill(Circle(c, 28f), new Color(0.25f, 0.72f, 0.38f));
                p.Fill(Union(Segment(new Vector2(19f, 33f), new Vector2(28f, 42f), 6f), Segment(new Vector2(28f, 42f), new Vector2(46f, 22f), 6f)), Color.White);
                break;
            case "Close":
                p.Fill(Circle(c, 28f), new Color(0.85f, 0.27f, 0.27f));
                p.Fill(Union(Segment(new Vector2(22f, 22f), new Vector2(42f, 42f), 6f), Segment(new Vector2(42f, 22f), new Vector2(22f, 42f), 6f)), Color.White);
                break;
            case "Warning":
                p.Fill(Polygon([new Vector2(32f, 5f), new Vector2(60f, 56f), new Vector2(4f, 56f)]), new Color(0.98f, 0.75f, 0.15f));
                p.Fill(Segment(new Vector2(32f, 22f), new Vector2(32f, 38f), 6f), SpritePalette.Ink);
                p.Fill(Circle(new Vector2(32f, 47f), 3.5f), SpritePalette.Ink);
                break;
            case "Settings":
                // The star's inner radius equals the disc's, so just its eight tips stand out as
                // teeth. The centre hole must be subtracted before filling, because Fill can only
                // add coverage and never clears pixels.
                p.Fill(Subtract(Union(Circle(c, 20f), Star(c, 28f, 20f, 8)), Circle(c, 9f)), new Color(0.70f, 0.72f, 0.78f));
                break;
            case "Friends":
                p.Fill(Circle(new Vector2(24f, 24f), 10f), new Color(0.55f, 0.75f, 0.95f));
                p.Fill(RoundedBox(new Vector2(24f, 48f), new Vector2(15f, 10f), 9f), new Color(0.55f, 0.75f, 0.95f));
                p.Fill(Circle(new Vector2(42f, 26f), 9f), new Color(0.35f, 0.55f, 0.85f));
                p.Fill(RoundedBox(new Vector2(43f, 48f), new Vector2(13f, 9f), 8f), new Color(0.35f, 0.55f, 0.85f));
                break;
            case "Home":
                p.Fill(Polygon([new Vector2(32f, 8f), new Vector2(58f, 32f), new Vector2(6f, 32f)]), new Color(0.90f, 0.45f, 0.35f));
                // Overlaps the roof by 2 px, from y 30 to 32, so no gap shows between them.
                p.Fill(RoundedBox(new Vector2(32f, 44f), new Vector2(18f, 14f), 2f), new Color(0.92f, 0.90f, 0.85f));
                p.Fill(RoundedBox(new Vector2(32f, 50f), new Vector2(5f, 8f), 1f), new Color(0.55f, 0.36f, 0.20f));
                break;
            case "Shop":
                p.Fill(RoundedBox(new Vector2(32f, 40f), new Vector2(22f, 18f), 4f), new Color(0.95f, 0.60f, 0.25f));
                // The cut starts at y 24, 2 px below the bag's top edge at y 22, so the handle's
                // ends lie over the bag rather than stopping short of it.
                p.Fill(Subtract(Ring(new Vector2(32f, 22f), 10f, 4f), RoundedBox(new Vector2(32f, 34f), new Vector2(20f, 10f), 0f)), new Color(0.60f, 0.35f, 0.12f));
                break;
            case "Quests":
                p.Fill(RoundedBox(c, new Vector2(20f, 26f), 4f), new Color(0.93f, 0.86f, 0.68f));
                // Places the three lines at y 20, 31 and 42, all within the sheet's span of y 6 to
                // 58.
                for (var i = 0; i < 3; i++)
                    p.Fill(Segment(new Vector2(22f, 20f + (i * 11f)), new Vector2(42f, 20f + (i * 11f)), 3f), new Color(0.45f, 0.35f, 0.20f));
                break;
            case "Leaderboard":
                // The three columns share a base at y 58, being centre plus half-height: 44 + 14,
                // 36 + 22 and 48 + 10. To change a height, move both numbers so that the sum
                // holds.
                p.Fill(RoundedBox(new Vector2(16f, 44f), new Vector2(8f, 14f), 2f), new Color(0.80f, 0.84f, 0.90f));
                p.Fill(RoundedBox(new Vector2(32f, 36f), new Vector2(8f, 22f), 2f), new Color(1f, 0.80f, 0.20f));
                p.Fill(RoundedBox(new Vector2(48f, 48f), new Vector2(8f, 10f), 2f), new Color(0.80f, 0.52f, 0.30f));
                break;
            case "Collection":
                p.Fill(RoundedBox(new Vector2(24f, 32f), new Vector2(12f, 18f), 3f), new Color(0.55f, 0.45f, 0.85f));
                // Each card sits 8 px right of the one before and covers part of it, leaving an 8
                // px strip visible.
                p.Fill(RoundedBox(new Vector2(32f, 32f), new Vector2(12f, 18f), 3f), new Color(0.35f, 0.55f, 0.95f));
                p.Fill(RoundedBox(new Vector2(40f, 32f), new Vector2(12f, 18f), 3f), new Color(0.30f, 0.72f, 0.55f));
                break;
            case "Arrow":
                p.Fill(Polygon([new Vector2(14f, 20f), new Vector2(50f, 20f), new Vector2(32f, 46f)]), new Color(0.85f, 0.88f, 0.92f));
                break;
            default:
                // An unknown name is not an error: it gets a disc coloured from the name, with its
                // initials in dark ink instead of a drawing.
                p.Fill(Circle(c, 28f), SpritePalette.ForName(name));
                caption = SpriteRoster.Initials(name);
                captionColor = SpritePalette.Ink;
                break;
        }
        return new Sprite(name, p.Texture) { Caption = caption, CaptionColor = captionColor };
    }
}
