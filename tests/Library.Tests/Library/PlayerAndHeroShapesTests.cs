/*
 * Pins the JSON text of the player profile, heroes, owned heroes, experience items and the small
 * request bodies that change a player or hero. The profile row is the widest: it nests user,
 * items, rewards, avatar and border, so a change to one of those models can fail it too. Rows are
 * defined in Table, listed through Cases and run by Table.Check.
 */
using Library.Tests.Support;
using Talvora.Library.Enums;
using Talvora.Library.Models.Hero;
using Talvora.Library.Models.HeroCollection;
using Talvora.Library.Models.HeroExperienceLog;
using Talvora.Library.Models.Player;
using Talvora.Library.Models.Rarity;
using Talvora.Library.Models.Shop;
using Talvora.Library.Models.User;

namespace Library.Tests.Library;

/// <summary>
/// Rarity appears in two forms here: as an enum number inside items, and as a Name string in
/// RarityModel. A change to how enums are written would therefore affect the first form and leave
/// the second alone.
/// </summary>
public sealed class PlayerAndHeroShapesTests
{
    /// <summary>
    /// Rarity.Epic is written as 3, Uncommon as 1 and RewardType.Pack as 2, so renumbering these
    /// enums changes the wire. The reward's Source is cast from 0 and must appear as 0 instead of
    /// being left out, while Source in HeroExperienceItemModel is a string. The stats patch sets
    /// Level and AttackSpeed alone; the other thirteen members must stay null, since a 0 would look
    /// like a real new value. An owned hero's empty skin slots are null as well.
    /// </summary>
    private static readonly ShapeTable Table = new()
    {
        {
            "profile with rewards, items and no session",
            () => new PlayerModel
            {
                User = new UserModel { Id = "u1", Username = "bob", Email = "a@b.c", PlayerId = "p1" },
                GoldBalance = 120,
                HeroExperienceItems = [new HeroExperienceItem { Rarity = Rarity.Epic, Amount = 2 }],
                Rewards = [new RewardLogResponse { Id = "r1", Type = RewardType.Pack, Source = (RewardSource)0, RewardId = 4, Amount = 1 }],
                DisplayName = "Bob1",
                SelectedAvatar = new PurchasedAvatarModel { Id = 1, Name = "A1", AvatarCollectionId = "ac1" },
                SelectedBorder = new PurchasedBorderModel { Id = 2, Name = "B2", BorderCollectionId = "bc2" },
            },
            """{"User":{"Id":"u1","Username":"bob","Email":"a@b.c","PlayerId":"p1","Roles":null},"GoldBalance":120,"Rank":null,"HeroExperienceItems":[{"Rarity":3,"Amount":2}],"Rewards":[{"Id":"r1","Type":2,"Source":0,"RewardId":4,"Amount":1}],"DisplayName":"Bob1","SelectedAvatar":{"Id":1,"Name":"A1","AvatarCollectionId":"ac1"},"SelectedBorder":{"Id":2,"Name":"B2","BorderCollectionId":"bc2"},"SessionKey":null}"""
        },
        {
            "hero without rarity",
            () => new HeroModel
            {
                Id = 31, Name = "Rack Skizz", Race = "Orc", Class = "Tank", Level = 2, Health = 900, Attack = 40, Defence = 12,
                MagicalAttack = 5, MagicalResistance = 8, Range = 1, CriticalChance = 0.1, CriticalMultiplier = 1.5, AttackSpeed = 0.8, MovementSpeed = 2,
            },
            """{"Id":31,"Name":"Rack Skizz","Race":"Orc","Class":"Tank","Level":2,"Health":900,"Attack":40,"Defence":12,"MagicalAttack":5,"MagicalResistance":8,"Range":1,"CriticalChance":0.1,"CriticalMultiplier":1.5,"AttackSpeed":0.8,"Rarity":null,"MovementSpeed":2}"""
        },
        { "rarity by name", () => new RarityModel { Name = "Legendary" }, """{"Name":"Legendary"}""" },
        {
            "owned hero with one skin",
            () => new HeroCollectionModel { Id = "h1", Name = "Zharok", TotalExperience = 1500, SelectedWeaponSkinCollectionId = "s1" },
            """{"Id":"h1","Name":"Zharok","TotalExperience":1500,"SelectedWeaponSkinCollectionId":"s1","SelectedHeadSkinCollectionId":null,"SelectedFaceSkinCollectionId":null}"""
        },
        {
            "experience item of the catalogue",
            () => new ExperienceItemModel { Id = 1, Name = "Tome", ExperienceAmount = 500, Rarity = Rarity.Uncommon },
            """{"Id":1,"Name":"Tome","ExperienceAmount":500,"Rarity":1,"Description":null}"""
        },
        { "experience won in a pack", () => new HeroExperienceItemModel { Id = 2, Amount = 3, Source = "Rack Skizz" }, """{"Id":2,"Amount":3,"Source":"Rack Skizz"}""" },
        { "session cleared", () => new SetSessionKeyModel { GameSessionKey = "", PlayerId = "p1" }, """{"GameSessionKey":"","PlayerId":"p1"}""" },
        { "nickname", () => new ChangeDisplayNameModel { NewDisplayName = "Bob1" }, """{"NewDisplayName":"Bob1"}""" },
        {
            "hero stats patch leaves absent values null",
            () => new UpdateHeroStatsModel { Level = 3, AttackSpeed = 1.25 },
            """{"Name":null,"Race":null,"Class":null,"Level":3,"Health":null,"Attack":null,"Defence":null,"MagicalAttack":null,"MagicalResistance":null,"Range":null,"CriticalChance":null,"CriticalMultiplier":null,"AttackSpeed":1.25,"Rarity":null,"MovementSpeed":null}"""
        },
    };

    /// <summary>
    /// Reading this runs the static initializer of Table first, so a mistake while the table is
    /// being filled shows up before a single row is run.
    /// </summary>
    public static TheoryData<string> Cases => Table.Names;

    /// <summary>
    /// Each run builds its own model through the row's factory, so rows share no model instances
    /// and can run in any order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_and_reads_the_shape(string name) => Table.Check(name);
}
