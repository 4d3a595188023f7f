using Engine.Assets;
using Engine.UI;
using Quorvex.Resources.Art.Looks;

namespace Quorvex.Resources.Art;

/// <summary>
/// The game's pictures, registered as the engine's sprite atlases: avatars ("A1".."A12" and "Logo"), character
/// portraits (heroes by name, units by name and by name and level), experience items ("{Rarity}XP"), inline
/// icons ("gold", "tavo", "Wallet", "Joystick", ...), rarity frames, the shop's pictures (skins, packs
/// "{Rarity}Pack", chests "{Rarity}Chest", gold bundles "GoldBundle{shop item id}"), selectable avatars, the
/// units' abilities (by unit name) and the two message icons. Each is put together by <see cref="PictureBook"/>
/// on first use, from the icon atlases that are decoded once and shared by every screen and both layouts.
/// </summary>
public static class SpriteArt
{
    public const string AvatarsAtlas = "Avatars";
    public const string CharactersAtlas = "Characters";
    public const string IconsAtlas = SpriteAtlases.InlineIcons;
    public const string RarityFramesAtlas = "RarityFrames";
    public const string SkinsAtlas = "Skins";
    public const string SelectableAvatarsAtlas = "SelectableAvatars";
    public const string AbilitiesAtlas = "Abilities";

    /// <summary>The shop's name for a gold bundle's picture, by the bundle's shop item id.</summary>
    public static string GoldBundleSprite(int shopItemId) => "GoldBundle" + shopItemId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public const string SuccessIconPath = "UIResources/SuccessIcon";
    public const string WarningIconPath = "UIResources/WarningIcon";

    /// <summary>Avatars 1..12; with "Logo" the avatar atlas holds 13 pictures, so a random pick of 1..count-1 always exists.</summary>
    public const int AvatarCount = 12;

    private static readonly Lazy<SpriteAtlas> s_avatars = new(MakeAvatars);
    private static readonly Lazy<SpriteAtlas> s_characters = new(MakeCharacters);
    private static readonly Lazy<SpriteAtlas> s_icons = new(MakeIcons);
    private static readonly Lazy<SpriteAtlas> s_frames = new(MakeFrames);
    private static readonly Lazy<SpriteAtlas> s_skins = new(() => new SpriteAtlas(SkinsAtlas) { Generator = ShopPicture });
    private static readonly Lazy<SpriteAtlas> s_selectable = new(() => new SpriteAtlas(SelectableAvatarsAtlas) { Generator = SelectableAvatar });
    private static readonly Lazy<SpriteAtlas> s_abilities = new(() => new SpriteAtlas(AbilitiesAtlas) { Generator = Ability });

    public static SpriteAtlas Avatars => s_avatars.Value;

    public static SpriteAtlas Characters => s_characters.Value;

    public static SpriteAtlas Icons => s_icons.Value;

    public static SpriteAtlas RarityFrames => s_frames.Value;

    public static SpriteAtlas Skins => s_skins.Value;

    public static SpriteAtlas SelectableAvatars => s_selectable.Value;

    public static SpriteAtlas Abilities => s_abilities.Value;

    private static PictureBook Book => PictureBook.Shared;

    /// <summary>Registers every atlas and the message icons with a runtime's resources.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        SpriteAtlases.Register(resources, Avatars);
        SpriteAtlases.Register(resources, Characters);
        SpriteAtlases.Register(resources, Icons);
        SpriteAtlases.Register(resources, RarityFrames);
        SpriteAtlases.Register(resources, Skins);
        SpriteAtlases.Register(resources, SelectableAvatars);
        SpriteAtlases.Register(resources, Abilities);
        resources.RegisterFactory(SuccessIconPath, () => Icons.GetSprite("Success"));
        resources.RegisterFactory(WarningIconPath, () => Icons.GetSprite("Warning"));
    }

    /// <summary>
    /// Decodes the atlases and draws the pictures the first screens show (portraits, avatars, icons) on a worker
    /// thread, so that a start spends that time beside the intro instead of in the first menu frame. A picture
    /// asked for before it is drawn here is simply drawn by the asker; the atlases keep whichever came first.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        foreach (var atlas in new[] { Characters, Avatars, Icons })
        {
            foreach (var name in atlas.Names)
                atlas.TryGetSprite(name);
        }
    });

    private static SpriteAtlas MakeAvatars()
    {
        var atlas = new SpriteAtlas(AvatarsAtlas);
        atlas.Add("Logo", () => Book.Picture(PictureKind.Avatar, "Logo"));
        for (var i = 1; i <= AvatarCount; i++)
        {
            var id = $"A{i}";
            atlas.Add(id, () => Book.Picture(PictureKind.Avatar, id));
        }
        return atlas;
    }

    // The avatar shop and pickers ask by "Avatar{n}" or by the catalogue's "A{n}".
    private static Sprite? SelectableAvatar(string name)
    {
        if (name.StartsWith("Avatar", StringComparison.Ordinal) && int.TryParse(name.AsSpan(6), out var n) && n > 0)
            return Book.Picture(PictureKind.Avatar, $"A{n}", name);
        return Book.Picture(PictureKind.Avatar, name);
    }

    // Skins by name, packs, chests and gold bundles: whatever the table knows under one of those kinds.
    private static Sprite? ShopPicture(string name)
    {
        foreach (var kind in ShopKinds)
        {
            var id = kind == PictureKind.GoldBundle && name.StartsWith("GoldBundle", StringComparison.Ordinal) ? name["GoldBundle".Length..] : name;
            if (PictureLooks.Find(kind, id) is not null)
                return Book.Picture(kind, id, name);
        }
        return Book.Picture(PictureKind.Skin, name);
    }

    private static readonly PictureKind[] ShopKinds = [PictureKind.Skin, PictureKind.Pack, PictureKind.Chest, PictureKind.GoldBundle];

    // A unit's ability by the unit's name (with or without blanks).
    private static Sprite? Ability(string unit) =>
        Book.Picture(PictureKind.Ability, PictureLooks.FindCharacter(unit)?.Ability ?? unit, unit);

    private static SpriteAtlas MakeCharacters()
    {
        var atlas = new SpriteAtlas(CharactersAtlas);
        foreach (var hero in ArtRoster.Heroes)
        {
            var name = hero.Name;
            atlas.Add(name, () => Book.Character(name, name));
        }
        foreach (var unit in ArtRoster.Units)
        {
            var name = unit.Name;
            atlas.Add(name, () => Book.Character(name, name));
            for (var level = 1; level <= 3; level++)
            {
                var l = level;
                atlas.Add($"{name}{l}", () => Book.Character($"{name}{l}", name, l));
            }
        }
        foreach (var rarity in SpriteRoster.Rarities)
            atlas.Add($"{rarity}XP", () => Book.Picture(PictureKind.ExperienceItem, rarity, $"{rarity}XP"));
        return atlas;
    }

    private static SpriteAtlas MakeIcons()
    {
        var atlas = new SpriteAtlas(IconsAtlas);
        foreach (var name in SpriteMaker.IconNames)
        {
            // "Gold" and "gold" are one picture: the currency, which the table keeps under its lower-case id.
            var currency = name.ToLowerInvariant();
            var n = name;
            if (PictureLooks.Find(PictureKind.Currency, currency) is not null)
                atlas.Add(n, () => Book.Picture(PictureKind.Currency, currency, n));
            else
                atlas.Add(n, () => Book.Picture(PictureKind.Icon, n));
        }
        return atlas;
    }

    private static SpriteAtlas MakeFrames()
    {
        var atlas = new SpriteAtlas(RarityFramesAtlas);
        foreach (var rarity in SpriteRoster.Rarities)
        {
            var r = rarity;
            atlas.Add(r, () => Book.RarityFrame(r));
        }
        return atlas;
    }
}
