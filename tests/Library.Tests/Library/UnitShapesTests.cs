/*
 * Pins the exact JSON text of the unit and unit-collection records. Each table entry joins a case
 * name, a factory and the expected text, while xUnit hands the theory the name alone. Table.Check
 * then looks the entry up, serializes a fresh record, reads the text back into the same type and
 * serializes that again.
 */
using Library.Tests.Support;
using Talvora.Library.Models.Rarity;
using Talvora.Library.Models.Unit;
using Talvora.Library.Models.UnitCollection;

namespace Library.Tests.Library;

public sealed class UnitShapesTests
{
    /// <summary>
    /// Unset members must appear as null instead of being left out, as ManaCost and Race do. The
    /// expected order is the record's own and not the initializer's: Rarity is assigned before Tier
    /// in the first case, yet is written after it.
    /// </summary>
    private static readonly ShapeTable Table = new()
    {
        {
            "unit with a tier lacking its mana cost",
            () => new UnitTierModel
            {
                Name = "Little Throk", Race = "Orc", Class = "Warrior", Rarity = new RarityModel { Name = "Rare" },
                Tier =
                [
                    new TierModel
                    {
                        UnitId = 33, Number = 1,
                        Stats = new StatsModel { Health = 300, Attack = 20, Defence = 5, MagicalAttack = 0, MagicalResistance = 3, Range = 1, CriticalChance = 0.05, CriticalMultiplier = 1.5, AttackSpeed = 1, MovementSpeed = 2.5 },
                    },
                ],
            },
            """{"Name":"Little Throk","Race":"Orc","Class":"Warrior","Tier":[{"UnitId":33,"Number":1,"Stats":{"Health":300,"Attack":20,"Defence":5,"MagicalAttack":0,"MagicalResistance":3,"Range":1,"CriticalChance":0.05,"CriticalMultiplier":1.5,"AttackSpeed":1,"MovementSpeed":2.5},"ManaCost":null}],"Rarity":{"Name":"Rare"}}"""
        },
        {
            "flat unit with optional stats",
            () => new UnitModel { Id = 4, Name = "Tully", Tier = 2, Health = 410.5, Range = 3, MovementSpeed = 2 },
            """{"Id":4,"Name":"Tully","Race":null,"Tier":2,"Health":410.5,"Attack":null,"Defence":null,"MagicalAttack":null,"MagicalResistance":null,"Range":3,"CriticalChance":null,"CriticalMultiplier":null,"Rarity":null,"MovementSpeed":2}"""
        },
        { "owned units without a unit id", () => new UnitCollectionModel { Count = 2 }, """{"UnitId":null,"Count":2}""" },
        { "removal body", () => new RemoveUnitModel { UnitId = 3, Count = 1 }, """{"UnitId":3,"Count":1}""" },
        { "upgrade", () => new UpgradeUnitModel { UnitName = "Aldor", NextLevel = 2, CurrentLevel = 1 }, """{"UnitName":"Aldor","NextLevel":2,"CurrentLevel":1}""" },
    };

    /// <summary>
    /// A new table entry becomes a test case by itself. A repeated name makes the dictionary throw
    /// while Table is being initialized, which fails the whole class.
    /// </summary>
    public static TheoryData<string> Cases => Table.Names;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_and_reads_the_shape(string name) => Table.Check(name);
}
