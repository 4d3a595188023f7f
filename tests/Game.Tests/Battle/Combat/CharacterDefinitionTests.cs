/*
 * Checks the embedded character definitions in three ways: fixed counts and id sets, agreement
 * with the backend's embedded seed catalogue, and refusal of broken data. The default definitions
 * sit in one static field that the tests only read. The refusal tests take the raw embedded text
 * instead, damage their own copy and hand it to the parser. A definition is matched to a seed
 * entry by taking the spaces out of the seed's name, so an id must be the display name without
 * spaces.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Battle.Common.Enums;
using Quorvex.Resources.Characters;

namespace Game.Tests.Battle.Combat;

public sealed class CharacterDefinitionTests
{
    private static readonly CharacterDefinitions Game = CharacterDefinitions.Default;

    [Fact]
    public void The_games_data_defines_every_unit_and_hero_once()
    {
        Assert.Equal(16, Game.All.Count(d => d.Type == CharacterType.Unit));
        Assert.Equal(8, Game.All.Count(d => d.Type == CharacterType.Hero));
        // Both sides are sorted, so the place of an entry in the data does not matter here. A
        // repeated id would still fail, because the two sequences must have the same length.
        Assert.Equal(CharacterDefinitionRules.UnitsWithSpecials.Order(), Game.All.Where(d => d.Special is not null).Select(d => d.Id).Order());
        Assert.Equal(["Fangula", "Ironfang", "Vuldred"], Game.All.Where(d => d.Opener is not null).Select(d => d.Id).Order());
        // Vuldred is in the list above but not in this one: having an opener does not imply
        // switching the body.
        Assert.Equal(["Fangula", "Ironfang"], Game.All.Where(d => d.SwitchesBody).Select(d => d.Id).Order());
    }

    [Fact]
    public void The_data_agrees_with_the_backends_catalogue_on_names_order_classes_races_reach_and_skins()
    {
        // Units are joined before heroes and compared as a sequence, so the definitions must list
        // the units first, in seed order, with no entry missing or added.
        var units = Seed("units.json").AsArray();
        var heroes = Seed("heroes.json").AsArray();
        var skins = Seed("skins.json").AsArray();

        // In the catalogue's order: the art numbers the units and colours the portraits by it.
        Assert.Equal(units.Concat(heroes).Select(c => ((string)c!["Name"]!).Replace(" ", "", StringComparison.Ordinal)), Game.All.Select(d => d.Id));

        foreach (var unit in units)
        {
            var name = (string)unit!["Name"]!;
            var d = Game.Get(name.Replace(" ", "", StringComparison.Ordinal));
            Assert.Equal((CharacterType.Unit, name, (string)unit["Class"]!, (string)unit["Race"]!), (d.Type, d.Name, d.Class.ToString(), d.Race.ToString()));
            // Reach is checked on every tier against one flag, so a unit whose range went from 1
            // to 2 between tiers could not pass. A range of 1 is melee, anything greater is
            // ranged.
            Assert.All(unit["Tiers"]!.AsArray(), t => Assert.Equal((int)t!["Stats"]!["Range"]! > 1, d.IsRanged));
        }

        foreach (var hero in heroes)
        {
            var name = (string)hero!["Name"]!;
            var d = Game.Get(name.Replace(" ", "", StringComparison.Ordinal));
            Assert.Equal((CharacterType.Hero, name, (string)hero["Class"]!, (string)hero["Race"]!), (d.Type, d.Name, d.Class.ToString(), d.Race.ToString()));
            // For a hero the first level alone decides the flag; later levels are not compared.
            Assert.Equal((int)hero["Levels"]![0]!["Range"]! > 1, d.IsRanged);
            // Skins refer to their hero by display name, spaces included, so the lookup uses the
            // name and not the id.
            var own = skins.Where(s => (string)s!["HeroName"]! == name).ToList();
            // The model's default weapon comes first, as the skin switcher shows the first item for no skin.
            Assert.Equal(Names(own, "Weapon"), d.WeaponSkins);
            Assert.Equal(Names(own, "Head"), d.HeadSkins);
        }
    }

    [Fact]
    public void A_file_that_breaks_the_rules_is_refused_with_every_problem_named()
    {
        // The damage is done on the parsed tree, so the text stays valid JSON and gets as far as
        // the rule checks. Three characters are broken in one document to prove that the problems
        // are collected and do not stop at the first.
        var data = JsonNode.Parse(Embedded())!.AsArray();
        var aldor = data.First(d => (string)d!["Id"]! == "Aldor")!.AsObject();
        aldor.Remove("Special");
        var shilo = data.First(d => (string)d!["Id"]! == "Shilo")!.AsObject();
        // Index 2 must exist, so this also relies on Shilo having at least three launch offsets.
        shilo["AutoAttack"]!["SpawnOffsets"]!.AsArray().RemoveAt(2);
        shilo["Animation"] = new JsonObject { ["AttackEvent"] = 1.5 };
        var zharok = data.First(d => (string)d!["Id"]! == "Zharok")!.AsObject();
        // One renaming gives two problems: the new id is reported under its own name because of
        // the space, and the old id is reported as having no definition.
        zharok["Id"] = "Zha rok";

        var error = Assert.Throws<CharacterDefinitionException>(() => CharacterDefinitions.Parse(data.ToJsonString()));

        Assert.Contains(error.Problems, p => p.StartsWith("Aldor:", StringComparison.Ordinal) && p.Contains("special", StringComparison.Ordinal));
        Assert.Contains(error.Problems, p => p.StartsWith("Shilo:", StringComparison.Ordinal) && p.Contains("launch offset", StringComparison.Ordinal));
        Assert.Contains(error.Problems, p => p.StartsWith("Shilo:", StringComparison.Ordinal) && p.Contains("attack event", StringComparison.Ordinal));
        Assert.Contains(error.Problems, p => p.StartsWith("Zha rok:", StringComparison.Ordinal));
        Assert.Contains(error.Problems, p => p.StartsWith("Zharok:", StringComparison.Ordinal) && p.Contains("no definition", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row swaps one fragment of the text, and the swap hits every place where that fragment
    /// occurs. These faults must stop the reading itself, so no problem list is examined.
    /// </summary>
    [Theory]
    [InlineData("\"Kind\": \"Melee\"", "\"Kind\": \"Melee\", \"Knd\": 1")] // a misspelt field
    [InlineData("\"Type\": \"Unit\"", "\"Type\": 1")] // an enumeration by number
    [InlineData("[0, 1.2, 0.5]", "[0, 1.2]")] // an offset of two numbers
    [InlineData("\"Race\": \"Human\",", "")] // a forgotten race
    [InlineData("\"Race\": \"Human\"", "\"Race\": \"Gnome\"")] // a race the game does not know
    public void A_file_that_cannot_be_read_as_written_is_refused(string original, string replacement)
    {
        var text = Embedded();
        // Guards the test itself: if the data were laid out differently, the replacement would
        // change nothing and the parser would be given intact text.
        Assert.Contains(original, text, StringComparison.Ordinal);
        var broken = text.Replace(original, replacement, StringComparison.Ordinal);

        // The exception type must match exactly, so a bare JSON exception escaping from the parser
        // would fail the test.
        Assert.Throws<CharacterDefinitionException>(() => CharacterDefinitions.Parse(broken));
    }

    /// <summary>
    /// The sort is stable: the default skin gets key 0 and moves to the front, the others share key
    /// 1 and keep their seed order. With B as the default, A, B, C becomes B, A, C.
    /// </summary>
    private static List<string> Names(List<JsonNode?> skins, string type) =>
        [.. skins.Where(s => (string)s!["Type"]! == type).OrderBy(s => (bool)s!["IsDefault"]! ? 0 : 1).Select(s => (string)s!["Name"]!)];

    private static JsonNode Seed(string file)
    {
        // A missing resource gives a null stream, which is turned into an error naming the file.
        using var stream = typeof(Backend.BackendHost).Assembly.GetManifestResourceStream("Backend.Seed." + file)
            ?? throw new InvalidOperationException($"The backend has no seed file {file}.");
        return JsonNode.Parse(stream, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip })!;
    }

    private static string Embedded()
    {
        using var stream = typeof(CharacterDefinitions).Assembly.GetManifestResourceStream(CharacterDefinitions.ResourceName)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
