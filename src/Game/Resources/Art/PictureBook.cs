using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Quorvex.Resources.Art.Looks;
using static Quorvex.Resources.Art.SpritePainter;

namespace Quorvex.Resources.Art;

/// <summary>
/// Puts the game's pictures together from the table of looks and the icon atlases: a backdrop, the tinted icon,
/// a class mark and a rarity frame. An id the table (or the atlases) lacks is drawn by the placeholder painter,
/// with one warning per id, so a new catalogue entry still shows something and says what is missing.
/// </summary>
public sealed class PictureBook
{
    public const int PortraitSize = 128;
    public const int IconSize = 64;
    public const int BadgeSize = 64;

    private static readonly Lazy<PictureBook> s_shared = new(() => new PictureBook(IconSheets.Embedded), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly IconSheets _sheets;
    private readonly Action<string> _warn;
    private readonly Lock _gate = new();
    private readonly HashSet<string> _fallbacks = new(StringComparer.Ordinal);

    public PictureBook(IconSheets sheets, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(sheets);
        _sheets = sheets;
        _warn = warn ?? Log.Warning;
    }

    /// <summary>The book over the atlases the game ships, shared by both layouts.</summary>
    public static PictureBook Shared => s_shared.Value;

    /// <summary>"{kind} {id}" of every picture that was drawn as a placeholder so far.</summary>
    public IReadOnlyCollection<string> Fallbacks
    {
        get
        {
            lock (_gate)
                return [.. _fallbacks];
        }
    }

    /// <summary>A unit's or hero's portrait; <paramref name="level"/> 1..3 adds a unit's level stars, 0 is the plain picture.</summary>
    public Sprite Character(string name, string id, int level = 0)
    {
        var character = PictureLooks.FindCharacter(id);
        var kind = character?.IsHero == true ? PictureKind.Hero : PictureKind.Unit;
        if (character is null || PictureLooks.Find(kind, character.Id) is not { } look || !HasIcons(look))
            return Fallback(kind, id, () => level == 0 && ArtRoster.Find(id) is { IsHero: true } ? SpriteMaker.HeroPortrait(name, 0) : SpriteMaker.UnitPortrait(name, id, 0, level));
        var p = Tile($"art/picture/{kind}/{name}", look, PortraitSize);
        if (level > 0)
        {
            var ring = SpritePalette.LevelRing[Math.Clamp(level, 1, 3) - 1];
            for (var i = 0; i < level; i++)
            {
                var x = p.Centre.X + ((i - ((level - 1) / 2f)) * 20f);
                p.Fill(Star(new Vector2(x, 113f), 10f, 4.4f, 5), SpritePalette.Darker(ring, 0.5f));
                p.Fill(Star(new Vector2(x, 112f), 8.5f, 3.7f, 5), ring);
            }
        }
        return new Sprite(name, p.Texture);
    }

    /// <summary>Any picture but a character portrait, by kind and the id the catalogue and screens use; <paramref name="name"/> names the sprite.</summary>
    public Sprite Picture(PictureKind kind, string id, string? name = null)
    {
        name ??= id;
        if (PictureLooks.Find(kind, id) is not { } look || !HasIcons(look))
            return Fallback(kind, id, () => kind is PictureKind.Icon or PictureKind.Currency ? SpriteMaker.Icon(name) : SpriteMaker.NamedTile(name));
        var key = $"art/picture/{kind}/{name}";
        switch (kind)
        {
            case PictureKind.Icon or PictureKind.Currency:
            {
                var p = new SpritePainter(key, IconSize, IconSize);
                StampIcon(p, look, new Vector4(2f, 2f, IconSize - 2f, IconSize - 2f));
                return new Sprite(name, p.Texture);
            }
            case PictureKind.Avatar:
            {
                var p = new SpritePainter(key, PortraitSize, PortraitSize);
                var c = p.Centre;
                var backdrop = ToColor(look.Backdrop ?? 0x303848);
                p.Fill(Circle(c, 62f), p.Vertical(SpritePalette.Lighter(backdrop, 0.3f), SpritePalette.Darker(backdrop, 0.55f)));
                StampIcon(p, look, new Vector4(18f, 16f, 110f, 108f));
                p.Fill(Ring(c, 60f, 4f), SpritePalette.Darker(backdrop, 0.45f));
                return new Sprite(name, p.Texture);
            }
            default:
                return new Sprite(name, Tile(key, look, PortraitSize).Texture);
        }
    }

    /// <summary>A rarity's frame: a nine-slice border in the rarity's colour.</summary>
    public Sprite RarityFrame(string rarity)
    {
        if (PictureLooks.Find(PictureKind.Rarity, rarity) is not { } look)
            return Fallback(PictureKind.Rarity, rarity, () => SpriteMaker.RarityFrame(rarity));
        const int size = 96;
        var p = new SpritePainter($"art/frame/{rarity}", size, size);
        var color = ToColor(look.Tint);
        p.Fill(BoxFrame(p.Centre, new Vector2(46f, 46f), 16f, 8f), p.Vertical(SpritePalette.Lighter(color, 0.35f), SpritePalette.Darker(color, 0.7f)));
        return new Sprite(rarity, p.Texture, border: new Vector4(24f, 24f, 24f, 24f));
    }

    /// <summary>
    /// The square a character's figure wears on its chest and back: its picture edge to edge (the board draws
    /// meshes opaque, so a badge has no clear corners), or null when the table has no picture for it.
    /// </summary>
    public TextureData? Badge(string id)
    {
        var character = PictureLooks.FindCharacter(id);
        var kind = character?.IsHero == true ? PictureKind.Hero : PictureKind.Unit;
        if (character is null || PictureLooks.Find(kind, character.Id) is not { } look || !HasIcons(look))
        {
            Fallback<TextureData?>(kind, id, () => null);
            return null;
        }
        var p = new SpritePainter($"art/badge/{character.Id}", BadgeSize, BadgeSize);
        var backdrop = ToColor(look.Backdrop ?? 0x303848);
        p.Fill(RoundedBox(p.Centre, new Vector2(BadgeSize), 0f), p.Vertical(SpritePalette.Lighter(backdrop, 0.2f), SpritePalette.Darker(backdrop, 0.55f)));
        StampIcon(p, look, new Vector4(6f, 6f, BadgeSize - 6f, BadgeSize - 6f));
        if (look.Frame is { } frame && PictureLooks.RarityColours.TryGetValue(frame, out var rgb))
            p.Fill(BoxFrame(p.Centre, new Vector2(BadgeSize / 2f), 0f, 4f), ToColor(rgb));
        return p.Texture;
    }

    /// <summary>A rounded tile: backdrop, icon, class mark in the corner and the rarity frame.</summary>
    private SpritePainter Tile(string key, PictureLook look, int size)
    {
        var p = new SpritePainter(key, size, size);
        var c = p.Centre;
        var half = new Vector2((size / 2f) - 2f);
        var backdrop = ToColor(look.Backdrop ?? 0x303848);
        p.Fill(RoundedBox(c, half, 16f), p.Vertical(SpritePalette.Lighter(backdrop, 0.2f), SpritePalette.Darker(backdrop, 0.5f)));
        // A soft light behind the icon lifts it off the backdrop.
        p.Fill(Circle(new Vector2(c.X, c.Y - 4f), 44f), SpritePalette.Lighter(backdrop, 0.3f).WithAlpha(0.35f));
        StampIcon(p, look, new Vector4(16f, 12f, size - 16f, size - 20f));
        if (look.Mark is { } mark && _sheets.TryGet(mark, out var atlas, out var rect))
        {
            var at = new Vector2(24f, 24f);
            p.Fill(Circle(at, 17f), SpritePalette.Darker(backdrop, 0.35f));
            p.Fill(Ring(at, 16f, 2.5f), SpritePalette.Lighter(backdrop, 0.4f));
            p.Stamp(atlas, rect, new Vector4(at.X - 11f, at.Y - 11f, at.X + 11f, at.Y + 11f), Color.White);
        }
        var frame = look.Frame is { } f && PictureLooks.RarityColours.TryGetValue(f, out var rgb) ? ToColor(rgb) : SpritePalette.Darker(backdrop, 0.4f);
        p.Fill(BoxFrame(c, half, 16f, 6f), p.Vertical(SpritePalette.Lighter(frame, 0.35f), SpritePalette.Darker(frame, 0.7f)));
        return p;
    }

    private void StampIcon(SpritePainter p, PictureLook look, Vector4 box)
    {
        if (_sheets.TryGet(look.Icon, out var atlas, out var rect))
            p.Stamp(atlas, rect, box, ToColor(look.Tint));
    }

    private bool HasIcons(PictureLook look) =>
        _sheets.TryGet(look.Icon, out _, out _) && (look.Mark is null || _sheets.TryGet(look.Mark, out _, out _));

    private T Fallback<T>(PictureKind kind, string id, Func<T> paint)
    {
        var entry = $"{Words(kind)} {id}";
        bool first;
        lock (_gate)
            first = _fallbacks.Add(entry);
        if (first)
            _warn($"No picture for {entry}; drawn as a placeholder.");
        return paint();
    }

    private static string Words(PictureKind kind) => kind switch
    {
        PictureKind.GoldBundle => "gold bundle",
        PictureKind.ExperienceItem => "experience item",
        _ => kind.ToString().ToLowerInvariant(),
    };

    private static Color ToColor(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
}
