using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Resources.Art;

/// <summary>
/// The game's placeholder pictures, registered as the engine's sprite atlases: avatars ("A1".."A12" and
/// "Logo"), character portraits (heroes by name, units by name and by name and level), experience items
/// ("{Rarity}XP"), inline icons ("gold", "tavo", "Wallet", "Joystick", ...), rarity frames, skin and
/// selectable-avatar pictures for any name, and the two message icons. Pictures are made on first use.
/// </summary>
public static class SpriteArt
{
    public const string AvatarsAtlas = "Avatars";
    public const string CharactersAtlas = "Characters";
    public const string IconsAtlas = SpriteAtlases.InlineIcons;
    public const string RarityFramesAtlas = "RarityFrames";
    public const string SkinsAtlas = "Skins";
    public const string SelectableAvatarsAtlas = "SelectableAvatars";

    public const string SuccessIconPath = "UIResources/SuccessIcon";
    public const string WarningIconPath = "UIResources/WarningIcon";

    /// <summary>Avatars 1..12; with "Logo" the avatar atlas holds 13 pictures, so a random pick of 1..count-1 always exists.</summary>
    public const int AvatarCount = 12;

    private static readonly Lazy<SpriteAtlas> s_avatars = new(MakeAvatars);
    private static readonly Lazy<SpriteAtlas> s_characters = new(MakeCharacters);
    private static readonly Lazy<SpriteAtlas> s_icons = new(MakeIcons);
    private static readonly Lazy<SpriteAtlas> s_frames = new(MakeFrames);
    private static readonly Lazy<SpriteAtlas> s_skins = new(() => new SpriteAtlas(SkinsAtlas) { Generator = SpriteMaker.NamedTile });
    private static readonly Lazy<SpriteAtlas> s_selectable = new(() => new SpriteAtlas(SelectableAvatarsAtlas) { Generator = SelectableAvatar });

    public static SpriteAtlas Avatars => s_avatars.Value;

    public static SpriteAtlas Characters => s_characters.Value;

    public static SpriteAtlas Icons => s_icons.Value;

    public static SpriteAtlas RarityFrames => s_frames.Value;

    public static SpriteAtlas Skins => s_skins.Value;

    public static SpriteAtlas SelectableAvatars => s_selectable.Value;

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
        resources.RegisterFactory(SuccessIconPath, () => Icons.GetSprite("Success"));
        resources.RegisterFactory(WarningIconPath, () => Icons.GetSprite("Warning"));
    }

    private static SpriteAtlas MakeAvatars()
    {
        var atlas = new SpriteAtlas(AvatarsAtlas);
        atlas.Add("Logo", SpriteMaker.Logo);
        for (var i = 1; i <= AvatarCount; i++)
        {
            var n = i;
            atlas.Add($"A{n}", () => SpriteMaker.Avatar($"A{n}", n));
        }
        return atlas;
    }

    private static Sprite? SelectableAvatar(string name)
    {
        if (name.StartsWith("Avatar", StringComparison.Ordinal) && int.TryParse(name.AsSpan(6), out var n) && n > 0)
            return SpriteMaker.Avatar(name, n);
        return SpriteMaker.NamedTile(name);
    }

    private static SpriteAtlas MakeCharacters()
    {
        var atlas = new SpriteAtlas(CharactersAtlas);
        for (var i = 0; i < ArtRoster.Heroes.Count; i++)
        {
            var name = ArtRoster.Heroes[i].Name;
            var index = i;
            atlas.Add(name, () => SpriteMaker.HeroPortrait(name, index));
        }
        for (var i = 0; i < ArtRoster.Units.Count; i++)
        {
            var name = ArtRoster.Units[i].Name;
            var index = i;
            atlas.Add(name, () => SpriteMaker.UnitPortrait(name, name, index, 0));
            for (var level = 1; level <= 3; level++)
            {
                var l = level;
                atlas.Add($"{name}{l}", () => SpriteMaker.UnitPortrait($"{name}{l}", name, index, l));
            }
        }
        foreach (var rarity in SpriteRoster.Rarities)
            atlas.Add($"{rarity}XP", () => SpriteMaker.ExperienceItem($"{rarity}XP", rarity));
        return atlas;
    }

    private static SpriteAtlas MakeIcons()
    {
        var atlas = new SpriteAtlas(IconsAtlas);
        foreach (var name in SpriteMaker.IconNames)
        {
            var n = name;
            atlas.Add(n, () => SpriteMaker.Icon(n));
        }
        return atlas;
    }

    private static SpriteAtlas MakeFrames()
    {
        var atlas = new SpriteAtlas(RarityFramesAtlas);
        foreach (var rarity in SpriteRoster.Rarities)
        {
            var r = rarity;
            atlas.Add(r, () => SpriteMaker.RarityFrame(r));
        }
        return atlas;
    }
}
