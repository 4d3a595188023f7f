/*
 * Pins the JSON of the battle result request and its reply, with each table row pairing a record
 * with its exact text and the theory checking it by name.
 */
using Library.Tests.Support;
using Requests.ResolveGame;

namespace Game.Tests.Client;

public sealed class ResolveGameShapesTests
{
    /// <summary>
    /// The hero-only team has an empty unit list, which must appear as [] and not vanish. With two
    /// dollar signs a single brace is plain JSON and a double one inserts a sample time.
    /// </summary>
    private static readonly ShapeTable Table = new()
    {
        {
            "one player against a hero-only team",
            () => new ResolveGameRequest(
                [new PlayerRequest("p1", "h1", true, new DeckRequest(31, [3, 7]), new DeckRequest(60, []), [new KillCountRequest(0, 60, "Droggul", 3)])],
                Samples.Start,
                Samples.End),
            $$"""{"Players":[{"PlayerId":"p1","HeroId":"h1","DidWin":true,"Deck":{"HeroId":31,"UnitIds":[3,7]},"EnemyDeck":{"HeroId":60,"UnitIds":[]},"KillCount":[{"CharacterType":0,"CharacterId":60,"Name":"Droggul","DeathCount":3}]}],"StartedAt":"{{Samples.StartJson}}","EndedAt":"{{Samples.EndJson}}"}"""
        },
        { "unit kill count", () => new KillCountRequest(1, 33, "Little Throk", 0), """{"CharacterType":1,"CharacterId":33,"Name":"Little Throk","DeathCount":0}""" },
        { "reply element", () => new ResolveGameResponse("p1", 120, 15), """{"PlayerId":"p1","HeroExperienceAmount":120,"RankAmount":15}""" },
    };

    public static TheoryData<string> Cases => Table.Names;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_and_reads_the_shape(string name) => Table.Check(name);
}
