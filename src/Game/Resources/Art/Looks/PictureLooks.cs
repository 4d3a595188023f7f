/*
 * Holds hand-written rows of characters, skin items, abilities, avatars and menu icons, and turns
 * them into one dictionary keyed by kind and id. Nothing is assembled until the first read of
 * Find, All or Icons: Build then walks the rows, works out backdrops and tints from the race and
 * rarity colours, and its result is kept and only read from then on. PictureBook asks
 * FindCharacter for a character's stored id and Find for its look, then paints it; SpriteArt
 * probes Find to choose the kind behind a sprite name. The rows refer to each other by plain
 * strings, so names must match across the lists.
 */
namespace Quorvex.Resources.Art.Looks;

/// <summary>
/// The one table of the game's pictures: every unit, hero, hero skin item, avatar, pack, chest, gold bundle,
/// currency, ability, rarity, experience item and menu icon, by the id the backend's catalogue and the screens
/// use, mapped to its icon, tint, backdrop and frame. Characters take their backdrop from their race and a
/// corner mark from their class; everything with a rarity wears that rarity's frame colour. The art tool
/// renders exactly the icons named here into the atlases, so this file needs nothing beyond the base library.
/// </summary>
public static class PictureLooks
{
    /// <summary>
    /// The set part of an icon's "set:name" string. Game and Emoji prepend these constants and
    /// IconSets lists the same ones, so the icon names and the credited sets cannot drift apart.
    /// </summary>
    public const string GameIcons = "game-icons";
    public const string FluentEmoji = "fluent-emoji-flat";

    /// <summary>The sets the atlases are made from, with the credit each licence asks for.</summary>
    public static IReadOnlyList<(string Set, string Credit)> IconSets { get; } =
    [
        (GameIcons, "Game Icons by Lorc, Delapouite and contributors (game-icons.net), CC BY 3.0"),
        (FluentEmoji, "Fluent Emoji by Microsoft Corporation, MIT licence"),
    ];

    /// <summary>The line the settings show to credit the pictures (README carries the licences in full).</summary>
    public const string CreditLine = "Pictures: Game Icons by Lorc, Delapouite and contributors (game-icons.net, CC BY 3.0); Fluent Emoji by Microsoft (MIT).";

    /// <summary>
    /// Build makes a chest and a rarity picture for each name here and indexes RarityColours with
    /// it, so a name added here needs a colour there or the build throws.
    /// </summary>
    public static IReadOnlyList<string> Rarities { get; } = ["Common", "Uncommon", "Rare", "Epic", "Legendary"];

    /// <summary>
    /// Keys are case-sensitive. Build indexes this directly for packs, chests, rarities and
    /// experience items, while PictureBook looks a frame up with TryGetValue: for a frame name
    /// missing here a tile gets a border darkened from its backdrop and a badge gets none.
    /// </summary>
    public static IReadOnlyDictionary<string, uint> RarityColours { get; } = new Dictionary<string, uint>(StringComparer.Ordinal)
    {
        ["Common"] = 0x9EA3AD,
        ["Uncommon"] = 0x4CBF59,
        ["Rare"] = 0x4085F2,
        ["Epic"] = 0xA854E6,
        ["Legendary"] = 0xFF9E1F,
    };

    /// <summary>
    /// A character uses its race's colour as it stands, and a hero's skin items use the darkened
    /// one. Each Race in Characters must be a key here, spelt the same, because Build indexes
    /// without a check.
    /// </summary>
    public static IReadOnlyDictionary<string, uint> RaceColours { get; } = new Dictionary<string, uint>(StringComparer.Ordinal)
    {
        ["Human"] = 0x3D6FB5,
        ["Elf"] = 0x3E9A57,
        ["Orc"] = 0xA2502C,
        ["Undead"] = 0x6A4E9A,
    };

    /// <summary>The silhouette in a character's corner that tells its class.</summary>
    public static IReadOnlyDictionary<string, string> ClassMarks { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Warrior"] = Game("crossed-swords"),
        ["Tank"] = Game("round-shield"),
        ["Archer"] = Game("bow-arrow"),
        ["Mage"] = Game("magic-swirl"),
        ["Healer"] = Game("healing"),
        ["Assassin"] = Game("daggers"),
    };

    /// <summary>A character as the table sees it: the race and class that colour and mark its picture, its rarity and (units) its ability.</summary>
    public sealed record Character(string Id, bool IsHero, string Race, string Class, string Rarity, string Icon, string? Ability = null);

    /// <summary>Units in catalogue order, then heroes; ids are the catalogue names without blanks.</summary>
    public static IReadOnlyList<Character> Characters { get; } =
    [
        new("Aldor", false, "Human", "Warrior", "Common", Game("swordman"), "Stunning Blow"),
        new("Tully", false, "Human", "Healer", "Common", Game("monk-face"), "Mending Light"),
        new("Shilo", false, "Elf", "Archer", "Common", Game("bowman"), "Piercing Arrow"),
        new("Linara", false, "Elf", "Mage", "Uncommon", Game("woman-elf-face"), "Frost Lance"),
        new("Arcanis", false, "Human", "Mage", "Rare", Game("wizard-face"), "Arcane Burst"),
        new("Calmix", false, "Elf", "Tank", "Uncommon", Game("tree-face"), "Stone Skin"),
        new("Zaza", false, "Orc", "Archer", "Rare", Game("archer"), "Arrow Volley"),
        new("Galadhris", false, "Elf", "Warrior", "Epic", Game("swordwoman"), "Whirling Blades"),
        new("Bastion", false, "Human", "Tank", "Common", Game("black-knight-helm"), "Bulwark"),
        new("Ironfang", false, "Orc", "Assassin", "Uncommon", Game("hooded-assassin"), "Ambush"),
        new("Bloodthorn", false, "Orc", "Warrior", "Rare", Game("orc-head"), "Thorn Rage"),
        new("LittleThrok", false, "Orc", "Mage", "Epic", Game("goblin-head"), "Boom Pot"),
        new("YeehawYeller", false, "Human", "Archer", "Epic", Game("western-hat"), "Quick Draw"),
        new("GladiGhoul", false, "Undead", "Warrior", "Rare", Game("shambling-zombie"), "Arena Fury"),
        new("Fangula", false, "Undead", "Assassin", "Epic", Game("vampire-dracula"), "Night Bite"),
        new("Morgatha", false, "Undead", "Healer", "Legendary", Game("witch-face"), "Bone Ward"),
        new("Zharok", true, "Orc", "Warrior", "Epic", Game("barbarian")),
        new("Zephyra", true, "Elf", "Archer", "Epic", Game("elf-helmet")),
        new("Droggul", true, "Orc", "Tank", "Rare", Game("troll")),
        new("TheUndertaker", true, "Undead", "Warrior", "Legendary", Game("grim-reaper")),
        new("Callista", true, "Human", "Mage", "Epic", Game("witch-flight")),
        new("Eryndor", true, "Elf", "Healer", "Rare", Game("deer-head")),
        new("RackSkizz", true, "Orc", "Archer", "Rare", Game("goblin")),
        new("Vuldred", true, "Undead", "Assassin", "Legendary", Game("cowled")),
    ];

    // Steel, wood, bone and cloth: the tints of the skin items, so a rare item reads apart from the default at a glance.
    private const uint Steel = 0xDCE3EC;
    private const uint Wood = 0xD9A866;
    private const uint Bone = 0xEFE6CF;
    private const uint Leaf = 0xA6E08A;
    /// <summary>
    /// Besides skin items, this also tints gold bundle 14.
    /// </summary>
    private const uint Gold = 0xFFCF3D;
    private const uint Brass = 0xE8B54A;
    private const uint Shadow = 0xC8B5F0;
    /// <summary>
    /// A backdrop rather than a tint: it lies behind the packs, chests and gold bundles, and no
    /// skin item uses it.
    /// </summary>
    private const uint Night = 0x2A2638;

    // A hero's own items (the ones it starts with) wear the Common frame, the ones the shop sells the Rare one.
    private static readonly (string Id, string Icon, uint Tint, string Frame)[] SkinItems =
    [
        ("ZharokAxe", Game("battle-axe"), Steel, "Common"),
        ("ZharokWarCleaver", Game("meat-cleaver"), Steel, "Rare"),
        ("ZharokIronHelm", Game("viking-helmet"), Steel, "Common"),
        ("ZharokSkullHelm", Game("skull-mask"), Bone, "Rare"),
        ("ZephyraLongbow", Game("pocket-bow"), Wood, "Common"),
        ("ZephyraWindBow", Game("lightning-bow"), 0xBFE9FF, "Rare"),
        ("ZephyraLeafHood", Game("robin-hood-hat"), Leaf, "Common"),
        ("ZephyraFalconCrown", Game("laurel-crown"), Gold, "Rare"),
        ("DroggulMaul", Game("warhammer"), Steel, "Common"),
        ("DroggulSpikedClub", Game("spiked-bat"), Wood, "Rare"),
        ("DroggulHornHelm", Game("horned-helm"), Steel, "Common"),
        ("DroggulTuskMask", Game("boar-tusks"), Bone, "Rare"),
        ("TheUndertakerShovel", Game("spade"), Steel, "Common"),
        ("TheUndertakerGraveScythe", Game("reaper-scythe"), Bone, "Rare"),
        ("TheUndertakerTopHat", Game("top-hat"), 0xB9B3C9, "Common"),
        ("TheUndertakerCowl", Game("executioner-hood"), Shadow, "Rare"),
        ("CallistaStaff", Game("wizard-staff"), Wood, "Common"),
        ("CallistaStarWand", Game("fairy-wand"), Gold, "Rare"),
        ("CallistaCirclet", Game("queen-crown"), Gold, "Common"),
        ("CallistaSageHat", Game("pointy-hat"), 0x9FC3FF, "Rare"),
        ("EryndorBranch", Game("tree-branch"), Wood, "Common"),
        ("EryndorMoonStaff", Game("lunar-wand"), 0xD6E4FF, "Rare"),
        ("EryndorGarland", Game("leaf-swirl"), Leaf, "Common"),
        ("EryndorDeerAntlers", Game("stag-head"), Wood, "Rare"),
        ("RackSkizzBlunderbuss", Game("blunderbuss"), Brass, "Common"),
        ("RackSkizzCannon", Game("cannon"), Steel, "Rare"),
        ("RackSkizzGoggles", Game("steampunk-goggles"), Brass, "Common"),
        ("RackSkizzPilotCap", Game("billed-cap"), Wood, "Rare"),
        ("VuldredDaggers", Game("broad-dagger"), Steel, "Common"),
        ("VuldredSickles", Game("sickle"), Steel, "Rare"),
        ("VuldredMask", Game("domino-mask"), Shadow, "Common"),
        ("VuldredHood", Game("warlock-hood"), Shadow, "Rare"),
    ];

    /// <summary>
    /// Names must equal the Ability text in Characters, blanks and case included, because Find
    /// strips blanks only for units, heroes and skins. Build does not compare the two lists; an
    /// ability without a row here shows up only later, as a placeholder with a warning.
    /// </summary>
    private static readonly (string Name, string Icon, uint Tint)[] AbilityLooks =
    [
        ("Stunning Blow", Game("hammer-drop"), 0xFFE08A),
        ("Mending Light", Game("sunbeams"), 0xFFF1A8),
        ("Piercing Arrow", Game("heavy-arrow"), 0xE6F0FF),
        ("Frost Lance", Game("ice-spear"), 0xAEE6FF),
        ("Arcane Burst", Game("bolt-spell-cast"), 0xD9B8FF),
        ("Stone Skin", Game("stone-sphere"), 0xC9C2B4),
        ("Arrow Volley", Game("arrow-cluster"), 0xE6F0FF),
        ("Whirling Blades", Game("spinning-blades"), 0xE8ECF2),
        ("Bulwark", Game("shield-reflect"), 0xBFD4F2),
        ("Ambush", Game("hooded-figure"), 0xC8B5F0),
        ("Thorn Rage", Game("thorny-vine"), 0xFF8A7A),
        ("Boom Pot", Game("fire-bottle"), 0xFFB35C),
        ("Quick Draw", Game("revolver"), 0xE8C07A),
        ("Arena Fury", Game("bloody-sword"), 0xFF8A7A),
        ("Night Bite", Game("fangs"), 0xF2E6FF),
        ("Bone Ward", Game("crossed-bones"), 0xEFE6CF),
    ];

    /// <summary>
    /// The id is the bare rarity, such as "Rare"; "RareXP" is only the sprite name SpriteArt gives
    /// it. The rarity also picks the colours, so it must be a key of RarityColours.
    /// </summary>
    private static readonly (string Rarity, string Icon)[] ExperienceItems =
    [
        ("Common", Game("scroll-unfurled")),
        ("Uncommon", Game("notebook")),
        ("Rare", Game("spell-book")),
        ("Epic", Game("book-cover")),
        ("Legendary", Game("crown")),
    ];

    /// <summary>
    /// Position is identity: index 0 becomes "A1" and index 11 "A12". Add new icons at the end,
    /// since inserting one shifts the id of each later avatar. SpriteArt.AvatarCount is a separate
    /// constant that has to follow this length.
    /// </summary>
    private static readonly string[] AvatarIcons =
    [
        Emoji("man-elf"), Emoji("woman-mage"), Emoji("ogre"), Emoji("man-mage"), Emoji("person-zombie"), Emoji("woman-vampire"),
        Emoji("man-genie"), Emoji("woman-fairy"), Emoji("troll"), Emoji("ninja"), Emoji("dragon-face"), Emoji("unicorn"),
    ];

    /// <summary>
    /// These looks go into the table unchanged, with neither backdrop nor frame, so PictureBook
    /// stamps the icon alone. Ids are case-sensitive. Two ids may share an icon, as Check and
    /// Success do, but an id may appear once. SpriteArt tries the lower-cased name as a currency
    /// first, so an id like "Gold" here would be passed over.
    /// </summary>
    private static readonly (string Id, PictureLook Look)[] MenuIcons =
    [
        ("Wallet", new(Game("wallet"), 0xC98B4E)),
        ("Joystick", new(Emoji("joystick"), White)),
        ("Melee", new(Game("crossed-swords"), 0xDCE3EC)),
        ("Range", new(Game("bow-arrow"), 0xD9A866)),
        ("Magic", new(Game("magic-swirl"), 0xC59BFF)),
        ("Cards", new(Emoji("flower-playing-cards"), White)),
        ("Trophy", new(Emoji("trophy"), White)),
        ("Mana", new(Emoji("droplet"), White)),
        ("Heart", new(Emoji("red-heart"), White)),
        ("Star", new(Emoji("star"), White)),
        ("Lock", new(Emoji("locked"), White)),
        ("Check", new(Emoji("check-mark-button"), White)),
        ("Close", new(Emoji("cross-mark-button"), White)),
        ("Success", new(Emoji("check-mark-button"), White)),
        ("Warning", new(Emoji("warning"), White)),
        ("Settings", new(Emoji("gear"), White)),
        ("Friends", new(Emoji("busts-in-silhouette"), White)),
        ("Home", new(Emoji("house"), White)),
        ("Shop", new(Emoji("shopping-cart"), White)),
        ("Quests", new(Emoji("scroll"), White)),
        ("Leaderboard", new(Emoji("1st-place-medal"), White)),
        ("Collection", new(Emoji("card-index-dividers"), White)),
        ("Arrow", new(Game("plain-arrow"), 0xD9E0EA)),
    ];

    private const uint White = 0xFFFFFF;

    /// <summary>
    /// Lazy for two reasons. Static fields initialise in textual order, so building right here
    /// would find AvatarBackdrops, declared further down, still null. Also, SpriteArt.WarmUp draws
    /// on a worker thread while others may ask for pictures, and this form of Lazy runs Build once
    /// and makes other threads wait for it. If Build throws, the exception is kept and thrown again
    /// on each later read.
    /// </summary>
    private static readonly Lazy<Dictionary<(PictureKind, string), PictureLook>> s_table = new(Build);

    /// <summary>Every entry of the table.</summary>
    public static IEnumerable<(PictureKind Kind, string Id, PictureLook Look)> All =>
        s_table.Value.Select(e => (e.Key.Item1, e.Key.Item2, e.Value));

    /// <summary>Every icon the table names (the atlases hold exactly these).</summary>
    public static IReadOnlyList<string> Icons =>
        [.. All.SelectMany(e => e.Look.Mark is { } mark ? new[] { e.Look.Icon, mark } : [e.Look.Icon]).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal)];

    /// <summary>The look of an id, or null when the table has none. Characters and skins are found with or without blanks.</summary>
    public static PictureLook? Find(PictureKind kind, string? id)
    {
        if (string.IsNullOrEmpty(id))
            return null;
        // "Rack Skizz" becomes "RackSkizz", the form stored in the rows. Other kinds keep their
        // blanks because ability ids such as "Frost Lance" contain them.
        var key = kind is PictureKind.Unit or PictureKind.Hero or PictureKind.Skin ? id.Replace(" ", "", StringComparison.Ordinal) : id;
        // The match is case-sensitive, unlike FindCharacter: "aldor" finds nothing here. That is
        // why PictureBook passes on the Id of the character it found and not the text it was
        // given.
        return s_table.Value.TryGetValue((kind, key), out var look) ? look : null;
    }

    /// <summary>A unit or hero by its id (blanks allowed).</summary>
    public static Character? FindCharacter(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return null;
        var key = id.Replace(" ", "", StringComparison.Ordinal);
        // Ignores case and returns the row with its stored spelling, so "little throk" gives
        // LittleThrok. The first match wins: a unit and a hero with the same id would both fit in
        // the table, as their kinds differ, but only the unit, listed first, would be found here.
        return Characters.FirstOrDefault(c => string.Equals(c.Id, key, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Fails loudly on bad rows: an unknown race, class or rarity colour throws from the dictionary
    /// indexer, and a repeated id throws from Add. Since one build serves every lookup, a single
    /// bad row stops all pictures and not just its own.
    /// </summary>
    private static Dictionary<(PictureKind, string), PictureLook> Build()
    {
        var table = new Dictionary<(PictureKind, string), PictureLook>();
        void Add(PictureKind kind, string id, PictureLook look)
        {
            // TryAdd refuses a second entry where the indexer would silently replace the first.
            // The kind is part of the key, so "Common" can be both a rarity and an experience
            // item.
            if (!table.TryAdd((kind, id), look))
                throw new InvalidOperationException($"The table of looks names {kind} {id} twice.");
        }

        foreach (var c in Characters)
        {
            // Aldor, for example, is stored as Unit "Aldor" with the Human backdrop 0x3D6FB5, a
            // Common frame and the crossed-swords mark of the Warrior.
            Add(c.IsHero ? PictureKind.Hero : PictureKind.Unit, c.Id,
                new PictureLook(c.Icon, 0xF7F3EA, RaceColours[c.Race], c.Rarity, ClassMarks[c.Class]));
        }
        foreach (var (id, icon, tint, frame) in SkinItems)
        {
            // The owner is read from the start of the id: "ZharokAxe" belongs to Zharok. An item
            // whose id starts with no hero's id makes First throw. If one hero's id began with
            // another's, the one listed first would claim the items of both.
            var hero = Characters.First(c => c.IsHero && id.StartsWith(c.Id, StringComparison.Ordinal));
            // Darkened so that an item stands apart from its hero's portrait while keeping the
            // race's hue: for TheUndertakerCowl, Undead 0x6A4E9A becomes 0x302345.
            Add(PictureKind.Skin, id, new PictureLook(icon, tint, Darken(RaceColours[hero.Race]), frame));
        }
        // Ids count from 1 while the arrays count from 0. The remainder lets the icons outnumber
        // the backdrops: a thirteenth icon would reuse the first colour.
        for (var i = 0; i < AvatarIcons.Length; i++)
            Add(PictureKind.Avatar, $"A{i + 1}", new PictureLook(AvatarIcons[i], White, AvatarBackdrops[i % AvatarBackdrops.Length]));
        Add(PictureKind.Avatar, "Logo", new PictureLook(Game("crossed-swords"), 0xFFCF3D, 0x1E2236));
        // The pack ids are written out because only three of the five rarities have a pack.
        foreach (var (rarity, pack) in new[] { ("Common", "CommonPack"), ("Rare", "RarePack"), ("Epic", "EpicPack") })
            Add(PictureKind.Pack, pack, new PictureLook(Game("open-treasure-chest"), Lighten(RarityColours[rarity]), Night, rarity));
        // A chest per rarity: the packs' opening shows three of them, the leaderboard's reward boxes all five.
        foreach (var rarity in Rarities)
            Add(PictureKind.Chest, rarity + "Chest", new PictureLook(Game("locked-chest"), Lighten(RarityColours[rarity]), Night, rarity));
        // The gold bundles by shop item id, from a pouch to a vault.
        Add(PictureKind.GoldBundle, "12", new PictureLook(Emoji("coin"), White, Night, "Common"));
        // The id is the shop item number as text. SpriteArt cuts the "GoldBundle" prefix off
        // before asking, so "GoldBundle13" arrives here as "13".
        Add(PictureKind.GoldBundle, "13", new PictureLook(Emoji("money-bag"), White, Night, "Uncommon"));
        // This icon comes from the set that is coloured by its tint, hence Gold where the emoji
        // bundles use White.
        Add(PictureKind.GoldBundle, "14", new PictureLook(Game("open-treasure-chest"), Gold, Night, "Rare"));
        Add(PictureKind.GoldBundle, "15", new PictureLook(Emoji("bank"), White, Night, "Epic"));
        // Currency ids must stay lower-case, because SpriteArt lower-cases an icon's name before
        // it looks for a currency.
        Add(PictureKind.Currency, "gold", new PictureLook(Emoji("coin"), White));
        Add(PictureKind.Currency, "tavo", new PictureLook(Game("cut-diamond"), 0xA57CFF));
        foreach (var (name, icon, tint) in AbilityLooks)
            Add(PictureKind.Ability, name, new PictureLook(icon, tint, 0x20263A));
        // The tint must remain the plain rarity colour: PictureBook.RarityFrame reads it from this
        // entry to paint the nine-slice frame, so lightening it here would change the frames too.
        foreach (var rarity in Rarities)
            Add(PictureKind.Rarity, rarity, new PictureLook(Game("cut-diamond"), RarityColours[rarity], null, rarity));
        foreach (var (rarity, icon) in ExperienceItems)
            Add(PictureKind.ExperienceItem, rarity, new PictureLook(icon, Lighten(RarityColours[rarity]), Darken(RarityColours[rarity]), rarity));
        foreach (var (id, look) in MenuIcons)
            Add(PictureKind.Icon, id, look);
        return table;
    }

    /// <summary>
    /// Paired with AvatarIcons by index, so reordering one list alone gives avatars different
    /// backdrops.
    /// </summary>
    private static readonly uint[] AvatarBackdrops = [0x3E9A57, 0x5B4DB0, 0x7A8F3A, 0x4F8A3C, 0x5E6B5A, 0x8E2F45, 0x2F7FB0, 0xB0528A, 0x6B7F8C, 0x33384A, 0xB04A2F, 0x8A6BC9];

    private static string Game(string name) => GameIcons + ":" + name;

    private static string Emoji(string name) => FluentEmoji + ":" + name;

    /// <summary>
    /// Keeps 45% of each channel: Orc 0xA2502C (162, 80, 44) becomes (73, 36, 20), which is
    /// 0x492414.
    /// </summary>
    private static uint Darken(uint rgb) => Scale(rgb, c => c * 0.45);

    /// <summary>
    /// Moves each channel 45% of the way to 255, so dark channels gain most and white stays white:
    /// Rare 0x4085F2 (64, 133, 242) becomes (150, 188, 248), which is 0x96BCF8.
    /// </summary>
    private static uint Lighten(uint rgb) => Scale(rgb, c => c + ((255 - c) * 0.45));

    private static uint Scale(uint rgb, Func<double, double> f)
    {
        // Takes one 8-bit channel out, applies f, and puts the result back at the same position.
        // Clamping comes before the shift because a value above 255 would spill into the
        // neighbouring channel. Darken and Lighten stay in range by themselves; the clamp matters
        // for any other f.
        uint Channel(int shift) => (uint)Math.Clamp((int)Math.Round(f((rgb >> shift) & 0xFF)), 0, 255) << shift;
        return Channel(16) | Channel(8) | Channel(0);
    }
}
