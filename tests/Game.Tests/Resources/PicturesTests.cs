/*
 * Checks the picture table, the embedded icon atlases and the code that draws from them against
 * the backend's unit, skin and shop catalogues. Most tests collect the ids or sprite names that
 * the game asks for, draw each one and require that no placeholder comes back. Others look at the
 * atlases pixel by pixel, feed broken manifests to the loader, or read the badges off a built
 * body. Tests that inspect warnings or fall-backs create their own PictureBook, because a book
 * remembers what it failed to find; the screens' atlases are checked through PictureBook.Shared.
 */
using Backend.Catalogue;
using Backend.Shop;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Quorvex.Resources.Art;
using Quorvex.Resources.Art.Looks;
using Quorvex.Resources.Characters;

namespace Game.Tests.Resources;

/// <summary>
/// The pictures against the backend's catalogue: every id it holds has a look in the table, whose icons the
/// shipped atlases hold, and is drawn from them rather than by the placeholder painter.
/// </summary>
public sealed class PicturesTests
{
    /// <summary>
    /// Loaded once for the whole class. Static fields are initialised in the order they are
    /// written, so this one must stay above Shop, which is loaded from it.
    /// </summary>
    private static readonly GameCatalogue Catalogue = GameCatalogue.Load();
    private static readonly ShopCatalogue Shop = ShopCatalogue.Load(Catalogue);

    /// <summary>
    /// Catalogue names carry blanks, while picture ids for characters and packs do not.
    /// </summary>
    private static string NoBlanks(string name) => name.Replace(" ", "", StringComparison.Ordinal);

    /// <summary>Every (kind, id) the catalogue and the screens ask pictures for.</summary>
    private static IEnumerable<(PictureKind Kind, string Id)> CatalogueIds() =>
        Catalogue.Units.Select(u => (PictureKind.Unit, NoBlanks(u.Name)))
            .Concat(Catalogue.Heroes.Select(h => (PictureKind.Hero, NoBlanks(h.Name))))
            .Concat(Catalogue.Skins.Select(s => (PictureKind.Skin, s.Name)))
            .Concat(Catalogue.Avatars.Select(a => (PictureKind.Avatar, a.Name)))
            .Concat(Shop.Packs.Select(p => (PictureKind.Pack, NoBlanks(p.Name))))
            .Concat(Shop.Packs.Select(p => (PictureKind.Chest, p.Name.Split(' ')[0] + "Chest")))
            .Concat(Shop.GoldBundles.Select(b => (PictureKind.GoldBundle, b.ShopItemId.ToString(System.Globalization.CultureInfo.InvariantCulture))))
            .Concat(Catalogue.Units.Select(u => (PictureKind.Ability, u.AbilityName)))
            .Concat(PictureLooks.Rarities.Select(r => (PictureKind.Rarity, r)))
            .Concat(Catalogue.ExperienceItems.Select(e => (PictureKind.ExperienceItem, PictureLooks.Rarities[e.Rarity])))
            .Concat(new[] { "gold", "tavo" }.Select(c => (PictureKind.Currency, c)));

    /// <summary>
    /// Goes through each id in three stages: it has a look, the look's icons are in an atlas, and
    /// the sprite drawn from it is no placeholder.
    /// </summary>
    [Fact]
    public void Every_catalogue_id_has_a_look_whose_icons_the_atlases_hold_and_none_falls_back()
    {
        var warnings = new List<string>();
        var book = new PictureBook(IconSheets.Embedded, warnings.Add);
        var ids = CatalogueIds().ToList();
        // Guards the id list itself: a new PictureKind fails here until CatalogueIds supplies ids
        // for it. Icon is exempt, as the list holds none. Sorting the distinct kinds puts them in
        // the order in which GetValues returns them.
        Assert.Equal(Enum.GetValues<PictureKind>().Where(k => k != PictureKind.Icon), ids.Select(i => i.Kind).Distinct().Order());

        // Gaps in the table and atlases are collected and asserted after the loop, so one run can
        // name many of them and not just the first.
        var missing = new List<string>();
        foreach (var (kind, id) in ids)
        {
            if (PictureLooks.Find(kind, id) is not { } look)
            {
                missing.Add($"{kind} {id}: no look");
                continue;
            }
            // Either icon may be null in a look; OfType drops the nulls, so only icons that are
            // set are looked up.
            foreach (var icon in new[] { look.Icon, look.Mark }.OfType<string>())
            {
                if (!IconSheets.Embedded.TryGet(icon, out _, out _))
                    missing.Add($"{kind} {id}: icon {icon} is not in the atlases");
            }
            // Characters and rarity frames are drawn by methods of their own; the remaining kinds
            // share Picture.
            var sprite = kind switch
            {
                PictureKind.Unit or PictureKind.Hero => book.Character(id, id),
                PictureKind.Rarity => book.RarityFrame(id),
                _ => book.Picture(kind, id),
            };
            Assert.False(sprite.IsPlaceholder);
            Assert.Null(sprite.Caption);
        }
        Assert.Empty(missing);
        Assert.Empty(book.Fallbacks);
        Assert.Empty(warnings);
    }

    [Fact]
    public void The_table_gives_characters_and_skin_items_the_race_class_and_rarity_the_catalogue_gives_them()
    {
        // Both sides become tuples in the same field order and are compared as sequences, so the
        // table must list units before heroes and in catalogue order. A hero has no ability, hence
        // the null.
        var expected = Catalogue.Units.Select(u => (NoBlanks(u.Name), false, u.Race, u.Class, u.Rarity, (string?)u.AbilityName))
            .Concat(Catalogue.Heroes.Select(h => (NoBlanks(h.Name), true, h.Race, h.Class, h.Rarity, (string?)null)));
        Assert.Equal(expected, PictureLooks.Characters.Select(c => (c.Id, c.IsHero, c.Race, c.Class, c.Rarity, c.Ability)));
        // A hero's own items wear the Common frame, the ones the shop sells the Rare one.
        Assert.All(Catalogue.Skins, s => Assert.Equal(s.IsDefault ? "Common" : "Rare", PictureLooks.Find(PictureKind.Skin, s.Name)?.Frame));
        // The game's own definitions name the same characters, so no body goes without a badge picture.
        Assert.All(CharacterDefinitions.Default.All, d => Assert.NotNull(PictureLooks.FindCharacter(d.Id)));
    }

    /// <summary>
    /// Compares what is actually drawn as well as the icon names, since two different table rows
    /// could still produce the same picture.
    /// </summary>
    [Fact]
    public void Every_unit_and_hero_portrait_differs_from_every_other_so_players_tell_them_apart()
    {
        var book = new PictureBook(IconSheets.Embedded, _ => { });
        // Hashing the pixels turns each portrait into a short string that Distinct can compare by
        // value; Distinct on the byte arrays would compare references and find them all different.
        var portraits = PictureLooks.Characters.Select(c => (c.Id, Pixels: Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(book.Character(c.Id, c.Id).Texture.Pixels)))).ToList();
        Assert.Equal(portraits.Count, portraits.Select(p => p.Pixels).Distinct().Count());
        Assert.Equal(PictureLooks.Characters.Count, PictureLooks.Characters.Select(c => c.Icon).Distinct().Count());
    }

    /// <summary>
    /// Collects pairs of atlas and name as the screens ask for them, then draws each one through
    /// the static atlases.
    /// </summary>
    [Fact]
    public void The_atlases_the_screens_read_draw_every_name_they_are_asked_for_from_the_table()
    {
        // The names as the screens spell them (levels, "Avatar{n}", "{Rarity}XP", packs, chests and bundles in the shop atlas, abilities by unit).
        var asked = new List<(SpriteAtlas Atlas, string Name)>();
        foreach (var c in PictureLooks.Characters)
        {
            asked.Add((SpriteArt.Characters, c.Id));
            if (!c.IsHero)
            {
                // Units are asked for by bare name and by level: an id X yields X1, X2 and X3.
                // Heroes are asked for by bare name only.
                asked.AddRange(Enumerable.Range(1, 3).Select(l => (SpriteArt.Characters, $"{c.Id}{l}")));
                asked.Add((SpriteArt.Abilities, c.Id));
            }
        }
        asked.AddRange(PictureLooks.Rarities.Select(r => (SpriteArt.Characters, r + "XP")));
        asked.AddRange(PictureLooks.Rarities.Select(r => (SpriteArt.RarityFrames, r)));
        asked.AddRange(Catalogue.Skins.Select(s => (SpriteArt.Skins, s.Name)));
        asked.AddRange(Shop.Packs.Select(p => (SpriteArt.Skins, NoBlanks(p.Name))));
        asked.AddRange(PictureLooks.Rarities.Select(r => (SpriteArt.Skins, r + "Chest")));
        asked.AddRange(Shop.GoldBundles.Select(b => (SpriteArt.Skins, SpriteArt.GoldBundleSprite(b.ShopItemId))));
        asked.AddRange(Catalogue.Avatars.Select(a => (SpriteArt.Avatars, a.Name)));
        asked.Add((SpriteArt.Avatars, "Logo"));
        asked.AddRange(Catalogue.Avatars.Select(a => (SpriteArt.SelectableAvatars, $"Avatar{a.Id}")));
        asked.AddRange(SpriteArt.Icons.Names.Select(n => (SpriteArt.Icons, n)));

        foreach (var (atlas, name) in asked)
        {
            var sprite = atlas.GetSprite(name);
            Assert.False(sprite.IsPlaceholder, $"{atlas.Name} {name}");
            // The texture key tells which route drew the sprite: rarity frames have their own
            // prefix, everything else asked for here comes from the picture route.
            Assert.True(sprite.Texture.Key.StartsWith(atlas == SpriteArt.RarityFrames ? "art/frame/" : "art/picture/", StringComparison.Ordinal), $"{atlas.Name} {name} is drawn as {sprite.Texture.Key}");
        }
        // The shared book may hold fall-backs from other use, so only names asked for here count.
        // Entries read "kind id", and the blank before the name stops a longer id that merely ends
        // in the same letters from matching.
        Assert.DoesNotContain(PictureBook.Shared.Fallbacks, f => asked.Any(a => f.EndsWith(" " + a.Name, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Asks twice for a missing skin and once for a missing unit, so three requests must give two
    /// warnings and two fall-back entries.
    /// </summary>
    [Fact]
    public void An_id_the_table_lacks_is_painted_as_a_placeholder_and_warned_about_once()
    {
        var warnings = new List<string>();
        var book = new PictureBook(IconSheets.Embedded, warnings.Add);

        var first = book.Picture(PictureKind.Skin, "ZharokPaperCrown");
        var again = book.Picture(PictureKind.Skin, "ZharokPaperCrown");
        // The level belongs to the sprite name only: the warning and the fall-back entry speak of
        // Nobody, not Nobody2.
        var unit = book.Character("Nobody2", "Nobody", 2);

        Assert.Equal("ZP", first.Caption);
        // The placeholder is repeatable: the second request gives the same pixels although it adds
        // no further warning.
        Assert.Equal(first.Texture.Pixels, again.Texture.Pixels);
        Assert.NotNull(unit.Caption);
        Assert.Equal(
            ["No picture for skin ZharokPaperCrown; drawn as a placeholder.", "No picture for unit Nobody; drawn as a placeholder."],
            warnings);
        Assert.Equal(["skin ZharokPaperCrown", "unit Nobody"], book.Fallbacks.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Checks the shipped data itself: the icon names match the table exactly, each rectangle fits
    /// its atlas, and each cell holds a visible drawing.
    /// </summary>
    [Fact]
    public void The_shipped_atlases_decode_and_every_manifest_rectangle_lies_inside_its_atlas_and_holds_an_icon()
    {
        var sheets = IconSheets.Embedded;
        Assert.Equal(2, sheets.Atlases.Count);
        // Equality in both directions: an icon the table uses must be shipped, and an icon that is
        // shipped must be used by the table.
        Assert.Equal(PictureLooks.Icons.Order(StringComparer.Ordinal), sheets.IconNames.Order(StringComparer.Ordinal));
        Assert.Equal(PictureLooks.IconSets.Select(s => s.Credit), sheets.Credits);
        foreach (var icon in sheets.IconNames)
        {
            Assert.True(sheets.TryGet(icon, out var atlas, out var rect));
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= atlas.Width && rect.Bottom <= atlas.Height, $"{icon} at {rect} lies outside {atlas}");
            // Counts pixels that are more than half opaque. A pixel takes four bytes with alpha
            // last, so in an atlas 4 pixels wide the alpha of x 1, y 2 is at (2 * 4 + 1) * 4 + 3 =
            // 39.
            var covered = 0;
            for (var y = (int)rect.Y; y < rect.Bottom; y++)
            {
                for (var x = (int)rect.X; x < rect.Right; x++)
                    covered += atlas.Pixels[(((y * atlas.Width) + x) * 4) + 3] > 128 ? 1 : 0;
            }
            // An icon that failed to draw leaves its cell clear.
            Assert.True(covered > rect.Width * rect.Height / 20, $"{icon} covers only {covered} pixels of its cell");
        }
    }

    /// <summary>
    /// Each row pairs a manifest with part of the expected message, against an atlas of 4 by 4
    /// pixels. In the first, x 1 plus width 4 ends at 5, beyond the edge; in the second y is
    /// negative. The third names b.png, which can be opened but is not listed, so the refusal must
    /// come from the list and not from a missing file.
    /// </summary>
    public static TheoryData<string, string> BrokenManifests => new()
    {
        { """{"atlases":[{"file":"a.png"}],"icons":{"game-icons:x":{"atlas":"a.png","x":1,"y":0,"w":4,"h":4}}}""", "lies outside a.png" },
        { """{"atlases":[{"file":"a.png"}],"icons":{"game-icons:x":{"atlas":"a.png","x":0,"y":-1,"w":2,"h":2}}}""", "lies outside a.png" },
        { """{"atlases":[{"file":"a.png"}],"icons":{"game-icons:x":{"atlas":"b.png","x":0,"y":0,"w":2,"h":2}}}""", "which the manifest does not list" },
        { """{"atlases":[{"file":"gone.png"}],"icons":{}}""", "gone.png named in the manifest is missing" },
        { """{"atlases":[{"file":"a.png"},{"file":"bad.png"}],"icons":{}}""", "art/atlas/bad.png: not a PNG file" },
    };

    [Theory]
    [MemberData(nameof(BrokenManifests))]
    public void A_manifest_that_points_outside_its_atlas_or_at_a_missing_or_damaged_one_is_refused(string manifest, string message)
    {
        // A 4x4 atlas, written the way the engine writes PNGs.
        using var png = new MemoryStream();
        // Four bytes for each of 16 pixels, all zero: the content does not matter here, only that
        // the file is a valid PNG of known size.
        PngWriter.Write(png, 4, 4, new byte[4 * 4 * 4]);
        // Stands in for the embedded files. Each call returns a fresh stream, so the loader may
        // dispose what it reads, and null means that the file does not exist.
        Stream? Open(string file) => file switch
        {
            "manifest.json" => new MemoryStream(System.Text.Encoding.UTF8.GetBytes(manifest)),
            "a.png" or "b.png" => new MemoryStream(png.ToArray()),
            "bad.png" => new MemoryStream("GIF89a"u8.ToArray()),
            _ => null,
        };
        // Throws accepts exactly this type, so a bad manifest must not surface as a null reference
        // or an index error.
        var e = Assert.Throws<InvalidDataException>(() => IconSheets.Load(Open));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_figure_wears_its_picture_on_chest_and_back()
    {
        using var runtime = new EngineRuntime(new ManualClock());
        using var scope = runtime.MakeCurrent();
        foreach (var name in new[] { "Aldor", "Fangula", "TheUndertaker" })
        {
            var body = Bodies.Build(runtime.CreateObject(name).Transform, name, BodySide.PlayerOne);
            // The count must be checked before the colours and keys, because Assert.All would pass
            // on a body without badges.
            var badges = body.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name.StartsWith("Badge", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(badges);
            Assert.All(badges, b => Assert.Equal($"art/badge/{name}", b.Texture?.Key));
            // The board draws badges opaque: the picture must cover its whole square.
            Assert.All(badges, b => Assert.DoesNotContain(b.Texture!.Pixels.Where((_, i) => i % 4 == 3), a => a < 255));
        }
    }
}
