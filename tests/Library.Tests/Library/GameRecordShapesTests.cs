/*
 * Pins the JSON text of the finished-game request, its reply and the stored game record, and
 * separately checks what their constructors store. The shape rows run by name through Cases and
 * Table.Check, while the constructor test works on the models directly, without JSON.
 */
using Library.Tests.Support;
using Talvora.Library.Models.GameRecords;

namespace Library.Tests.Library;

public sealed class GameRecordShapesTests
{
    /// <summary>
    /// ResolveGameModel takes start, end and players in that order but writes Players first, so
    /// constructor order and wire order have to be kept apart when either changes. In the $$
    /// strings single braces are JSON text and double braces insert a value, here the text form of
    /// the sample dates.
    /// </summary>
    private static readonly ShapeTable Table = new()
    {
        {
            "result built as (start, end, players) still writes the players first",
            () => new ResolveGameModel(
                Samples.Start,
                Samples.End,
                [new PlayerRequest("p1", "h1", true, new DeckRequest(30, [3]), new DeckRequest(0, []), [new KillCountRequest(0, 0, "Zharok", 2)])]),
            $$"""{"Players":[{"PlayerId":"p1","HeroId":"h1","DidWin":true,"Deck":{"HeroId":30,"UnitIds":[3]},"EnemyDeck":{"HeroId":0,"UnitIds":[]},"KillCount":[{"CharacterType":0,"CharacterId":0,"Name":"Zharok","DeathCount":2}]}],"StartedAt":"{{Samples.StartJson}}","EndedAt":"{{Samples.EndJson}}"}"""
        },
        { "reply element", () => new ResolveGameResponse("p1", 120, 15), """{"PlayerId":"p1","HeroExperienceAmount":120,"RankAmount":15}""" },
        {
            "stored game",
            () => new GameRecordResponse(Samples.Start, Samples.End, [new GameRecordPlayerResponse("p1", false, 30, [3, 4])]),
            $$"""{"StartedAt":"{{Samples.StartJson}}","EndedAt":"{{Samples.EndJson}}","Players":[{"PlayerId":"p1","DidWin":false,"DeckHeroId":30,"DeckUnitIds":[3,4]}]}"""
        },
    };

    public static TheoryData<string> Cases => Table.Names;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_and_reads_the_shape(string name) => Table.Check(name);

    [Fact]
    public void Constructors_store_their_arguments_under_the_right_members()
    {
        // Kept in a variable so that Assert.Same can demand this very list, which means the
        // constructor must not copy it.
        List<PlayerRequest> players = [];
        var model = new ResolveGameModel(Samples.Start, Samples.End, players);
        var stored = new GameRecordResponse(Samples.Start, Samples.End, []);

        // The pairs are compared in order, so a constructor that stored the end as the start would
        // fail here even though it compiles.
        Assert.Equal((Samples.Start, Samples.End), (model.StartedAt, model.EndedAt));
        Assert.Same(players, model.Players);
        Assert.Equal((Samples.Start, Samples.End), (stored.StartedAt, stored.EndedAt));
    }
}
