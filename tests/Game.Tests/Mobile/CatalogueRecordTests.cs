/*
 * Pins how catalogue entries are read from JSON and when two of them count as equal. The replies
 * are literal texts run through WireJson, so neither backend nor runtime is needed.
 */
using Mobile.Collections;
using Talvora.Library.Enums;
using Talvora.Library.Json;

namespace Game.Tests.Mobile;

public sealed class CatalogueRecordTests
{
    [Fact]
    public void Catalogue_entries_read_from_the_replies()
    {
        // Hero replies use capitalised names and nest the rarity in an object, while unit replies
        // use camel case and carry rarityName as plain text; both shapes must keep reading.
        var hero = WireJson.Deserialize<List<HeroData>>("""
            [{"Id":1,"Name":"Rack Skizz","Race":"Orc","Class":"Warrior","Level":2,"Health":900,"Attack":50,"Defence":10,
              "MagicalAttack":0,"MagicalResistance":5,"Range":1,"CriticalChance":0.1,"CriticalMultiplier":1.5,
              "AttackSpeed":1.2,"Rarity":{"Name":"Epic"},"MovementSpeed":2.5}]
            """)![0];
        var unit = WireJson.Deserialize<List<UnitData>>("""
            [{"unitId":4,"name":"Little Throk","race":"Orc","class":"Warrior","abilityName":"Smash","abilityDescription":"Hits.",
              "tier":2,"health":300,"attack":20,"defence":4,"magicalAttack":0,"magicalResistance":2,"range":1,
              "criticalChance":0.05,"criticalMultiplier":1.5,"attackSpeed":1,"movementSpeed":2,"manaCost":3,"rarityName":"Common"}]
            """)![0];
        var item = WireJson.Deserialize<List<HeroExperienceItem>>("""
            [{"Id":2,"Name":"Rare tome","Amount":0,"ExperienceAmount":250,"Rarity":2,"Description":"Some words.","Source":"Shop"}]
            """)![0];

        Assert.Equal(("Rack Skizz", 2, "Epic", 2.5), (hero.Name, hero.Level, hero.Rarity!.Name, hero.MovementSpeed));
        Assert.Equal(("Little Throk", 2, 3, "Common"), (unit.Name, unit.Tier, unit.ManaCost, unit.RarityName));
        // The expected item has another name and no description, yet it equals the one read: those
        // two members take no part in equality, and the text form below leaves them out too.
        // Rarity 2 on the wire reads as Rare.
        Assert.Equal(new HeroExperienceItem(2, 0, "ignored", 250, Rarity.Rare, null, "Shop"), item);
        Assert.Equal("HeroExperienceItem { Id = 2, Amount = 0, ExperienceAmount = 250, Rarity = Rare, Source = Shop }", item.ToString());
    }

    [Fact]
    public void A_shared_rarity_object_makes_entries_equal_and_a_separate_one_does_not()
    {
        var epic = new RarityData("Epic");
        HeroData Hero(RarityData rarity) => new() { Id = 1, Name = "Rack Skizz", Level = 1, Rarity = rarity };

        // Two separate heroes are equal here because their members are compared by value, but
        // RarityData is compared by reference, so an equal name is not enough.
        Assert.Equal(Hero(epic), Hero(epic));
        Assert.NotEqual(Hero(epic), Hero(new RarityData("Epic")));
    }
}
