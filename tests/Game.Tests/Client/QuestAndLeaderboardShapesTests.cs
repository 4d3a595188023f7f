/*
 * Pins the JSON of the quest, season and leaderboard records, with each table row pairing a record
 * with its exact text and the theory checking it by name.
 */
using Library.Tests.Support;
using MobileUI.Leaderboard;
using Requests.Leaderboard;
using Requests.Quests;

namespace Game.Tests.Client;

public sealed class QuestAndLeaderboardShapesTests
{
    /// <summary>
    /// An enum's form depends on its place: as a value it is a number (QuestType.Login is 1,
    /// RankRewardType.Hero is 4), but as a dictionary key it is its name, such as "FirstPlace".
    /// Bytes 1, 2, 3 travel as the Base64 text "AQID", and nulls are written out. The season row
    /// needs three dollar signs because its JSON ends in two closing braces, which would count as
    /// an interpolation's end with two.
    /// </summary>
    private static readonly ShapeTable Table = new()
    {
        {
            "weekly quest",
            () => new QuestsResponse(1, "Win", "Win ten", null, 20, 7f, 10, QuestType.Login),
            """{"Id":1,"Title":"Win","Description":"Win ten","GoldReward":null,"TavoTokenReward":20,"DurationDays":7,"Goal":10,"Type":1}"""
        },
        {
            "player quest with its status as text",
            () => new PlayerQuestsResponse(9, 1, 4, "Completed", Samples.Start, Samples.End),
            $$"""{"Id":9,"QuestId":1,"Progress":4,"Status":"Completed","CreatedAt":"{{Samples.StartJson}}","ExpiringAt":"{{Samples.EndJson}}"}"""
        },
        { "claim of one entry", () => new ClaimQuestsRequest([9]), """{"QuestCollectionIds":[9]}""" },
        { "claim reply with a Base64 signature", () => new ClaimQuestsResponse([1, 2, 3], 9, 50), """{"Signature":"AQID","Id":9,"Amount":50}""" },
        {
            "season rewards keyed by tier name in order",
            () => new SeasonResponse(2, "S2", Samples.Start, Samples.End, new()
            {
                [RankRewardTier.Rest] = [new SeasonRewardResponse(2, RankRewardType.Gold, 100, null, null, null)],
                [RankRewardTier.FirstPlace] = [new SeasonRewardResponse(2, RankRewardType.Hero, 1, null, null, 30)],
            }),
            $$$"""{"Id":2,"Name":"S2","StartDate":"{{{Samples.StartJson}}}","EndDate":"{{{Samples.EndJson}}}","Rewards":{"Rest":[{"SeasonId":2,"TypeId":0,"Amount":100,"UnitId":null,"PackId":null,"HeroId":null}],"FirstPlace":[{"SeasonId":2,"TypeId":4,"Amount":1,"UnitId":null,"PackId":null,"HeroId":30}]}}"""
        },
        {
            "leaderboard without the player's own entry",
            () => new LeaderboardResponse(null, [new LeaderboardEntryResposne("Ann", 90, 3) { RankNo = 1 }]),
            """{"Player":null,"TopPlayers":[{"RankNo":1,"DisplayName":"Ann","Score":90,"AvatarId":3}]}"""
        },
    };

    public static TheoryData<string> Cases => Table.Names;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_and_reads_the_shape(string name) => Table.Check(name);
}
