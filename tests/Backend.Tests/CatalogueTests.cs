/*
 * Reads the catalogue routes of a running backend as JSON and checks the numbering that ties them
 * together: the id of a unit tier or hero level follows from its place in the two name arrays.
 * Names are compared with blanks removed, since the routes give display names. The unit, hero and
 * experience item tests read through GetAsync, while the skin test signs a device in first,
 * because owned skins belong to a player.
 */
using System.Text.Json;
using Backend.Tests.Support;

namespace Backend.Tests;

public sealed class CatalogueTests : IAsyncLifetime
{
    // The battle's unit identifiers in id order; a display name is one of these with blanks.
    private static readonly string[] UnitIdentifiers =
    [
        "Aldor", "Tully", "Shilo", "Linara", "Arcanis", "Calmix", "Zaza", "Galadhris",
        "Bastion", "Ironfang", "Bloodthorn", "LittleThrok", "YeehawYeller", "GladiGhoul", "Fangula", "Morgatha",
    ];

    /// <summary>
    /// Position sets the id: the hero at index n has the ids 30n to 30n + 29, one per level, so
    /// reordering this array breaks the hero test.
    /// </summary>
    private static readonly string[] HeroIdentifiers = ["Zharok", "Zephyra", "Droggul", "TheUndertaker", "Callista", "Eryndor", "RackSkizz", "Vuldred"];

    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    private async Task<JsonElement> GetAsync(string path) => await TestBackend.ReadJsonAsync(await _backend.Http.GetAsync(path));

    [Fact]
    public async Task The_two_unit_shapes_agree_tier_for_tier()
    {
        var units = await GetAsync("/Unit");
        // ToDictionary throws on a repeated UnitId, so a count of 48 means 48 distinct ids: 16
        // units of three tiers.
        var tiers = (await GetAsync("/Unit/tiers")).EnumerateArray().ToDictionary(t => t.GetProperty("UnitId").GetInt32());
        Assert.Equal(48, tiers.Count);
        Assert.Equal(16, units.GetArrayLength());

        for (var index = 0; index < 16; index++)
        {
            var unit = units[index];
            var name = unit.GetProperty("Name").GetString()!;
            Assert.Equal(UnitIdentifiers[index], name.Replace(" ", "", StringComparison.Ordinal));
            foreach (var tier in unit.GetProperty("Tier").EnumerateArray())
            {
                var number = tier.GetProperty("Number").GetInt32();
                var unitId = tier.GetProperty("UnitId").GetInt32();
                // Ids run tier by tier within a unit: LittleThrok at index 11 has 33, 34 and 35
                // for tiers 1 to 3.
                Assert.Equal(3 * index + number - 1, unitId);
                var flat = tiers[unitId];
                Assert.Equal(name, flat.GetProperty("Name").GetString());
                Assert.Equal(number, flat.GetProperty("Tier").GetInt32());
                Assert.Equal(tier.GetProperty("ManaCost").GetInt32(), flat.GetProperty("ManaCost").GetInt32());
                Assert.Equal(unit.GetProperty("Rarity").GetProperty("Name").GetString(), flat.GetProperty("RarityName").GetString());
                Assert.Equal(unit.GetProperty("Class").GetString(), flat.GetProperty("Class").GetString());
                // A stat nested under a tier must stand under the same name on the flat entry;
                // GetProperty throws when it is missing.
                foreach (var stat in tier.GetProperty("Stats").EnumerateObject())
                    Assert.Equal(stat.Value.GetDouble(), flat.GetProperty(stat.Name).GetDouble());
            }
        }

        // The loop strips blanks before it compares, so only this line shows that a display name
        // keeps its blank.
        Assert.Contains(units.EnumerateArray(), u => u.GetProperty("Name").GetString() == "Little Throk");
    }

    [Fact]
    public async Task Both_hero_readings_get_thirty_levels_of_every_hero()
    {
        var heroes = await GetAsync("/Hero");
        // Compares the JSON text itself, so the order of heroes and members must match too, not
        // just the values.
        Assert.Equal(heroes.ToString(), (await GetAsync("/Hero/mobile")).ToString());
        Assert.Equal(240, heroes.GetArrayLength());
        foreach (var hero in heroes.EnumerateArray())
        {
            var id = hero.GetProperty("Id").GetInt32();
            // Id 35 gives 35 / 30 = 1, Zephyra, and 35 % 30 + 1 = level 6. An id of 240 or more
            // would run off the array.
            Assert.Equal(HeroIdentifiers[id / 30], hero.GetProperty("Name").GetString()!.Replace(" ", "", StringComparison.Ordinal));
            Assert.Equal(id % 30 + 1, hero.GetProperty("Level").GetInt32());
            Assert.False(string.IsNullOrEmpty(hero.GetProperty("Rarity").GetProperty("Name").GetString()));
        }
    }

    [Fact]
    public async Task Experience_items_carry_the_members_of_both_readings_once_per_rarity()
    {
        var items = (await GetAsync("/hero-experience-items")).EnumerateArray().ToList();
        // Sorted first, so the route may list them in any order, but a missing, extra or repeated
        // rarity fails.
        Assert.Equal([0, 1, 2, 3, 4], items.Select(i => i.GetProperty("Rarity").GetInt32()).Order());
        foreach (var item in items)
        {
            Assert.True(item.GetProperty("ExperienceAmount").GetInt32() > 0);
            Assert.False(string.IsNullOrEmpty(item.GetProperty("Name").GetString()));
            // Only presence is checked here, so a null value passes.
            Assert.True(item.TryGetProperty("Amount", out _) && item.TryGetProperty("Source", out _) && item.TryGetProperty("Description", out _));
        }
    }

    [Fact]
    public async Task Skins_name_their_hero_and_slot_and_owned_copies_point_at_catalogue_skins()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var skins = (await _backend.GetJsonAsync("/Skin", tokens.Jwt)).EnumerateArray().ToList();
        var names = skins.Select(s => s.GetProperty("HeroName").GetString()!.Replace(" ", "", StringComparison.Ordinal)).Distinct();
        // Equality after Distinct means that each hero has at least one skin and no skin names an
        // unknown hero.
        Assert.Equal(HeroIdentifiers.Order(), names.Order());
        Assert.All(skins, s => Assert.Contains(s.GetProperty("Type").GetString(), new[] { "Weapon", "Head" }));

        var owned = (await _backend.GetJsonAsync("/Skin/my", tokens.Jwt)).EnumerateArray().ToList();
        // An empty list would skip the loop and pass, so a new player must own at least one skin.
        Assert.NotEmpty(owned);
        foreach (var copy in owned)
        {
            var skin = skins.Single(s => s.GetProperty("Id").GetInt32() == copy.GetProperty("Id").GetInt32());
            Assert.True(skin.GetProperty("IsOwned").GetBoolean());
            Assert.Equal(skin.GetProperty("Name").GetString(), copy.GetProperty("Name").GetString());
            Assert.False(string.IsNullOrEmpty(copy.GetProperty("SkinCollectionId").GetString()));
        }
    }
}
