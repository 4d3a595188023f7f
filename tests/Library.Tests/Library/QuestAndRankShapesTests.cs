/*
 * Pins the JSON text of quests, quest progress, reward signatures, rank seasons, rank logs and
 * season rewards. Some of these models look alike but differ in the type of a member or in member
 * order, and the expected texts keep those differences visible. Table holds the rows, Cases gives
 * their names to the theory, and Table.Check handles the row with that name.
 */
using Library.Tests.Support;
using Talvora.Library.Models;
using Talvora.Library.Models.Quest;
using Talvora.Library.Models.QuestCollections;
using Talvora.Library.Models.RankLog;
using Talvora.Library.Models.RankRewards;
using Talvora.Library.Models.RankSeasons;

namespace Library.Tests.Library;

/// <summary>
/// Status is text in QuestCollectionModel, as in "Completed", but a nullable number in
/// UpdateQuestModel, so a value can't be passed from one model to the other without conversion.
/// </summary>
public sealed class QuestAndRankShapesTests
{
    /// <summary>
    /// The bytes 1, 2, 3 form the 24 bits that Base64 writes as AQID, not as a number array.
    /// Integer dictionary keys become quoted, so rank 1 is "1". A new RankLogModel writes Username
    /// as an empty string, but one set to null writes null. RankRewardModel puts PackId before
    /// HeroId and CreateRankRewardModel the other way round, so sharing one member order between
    /// them would break a row.
    /// </summary>
    private static readonly ShapeTable Table = new()
    {
        {
            "quest of the catalogue",
            () => new QuestModel { Id = 1, Title = "Win", Description = "Win three", GoldReward = 100, DurationDays = 1.5, Goal = 3, Type = 0 },
            """{"Id":1,"Title":"Win","Description":"Win three","GoldReward":100,"TavoTokenReward":null,"DurationDays":1.5,"Goal":3,"Type":0,"GoalItemId":null}"""
        },
        {
            "quest instance with its status as text",
            () => new QuestCollectionModel { Id = 9, QuestId = 1, Progress = 2, Status = "Completed", CreatedAt = Samples.Start },
            $$"""{"Id":9,"QuestId":1,"Progress":2,"Status":"Completed","CreatedAt":"{{Samples.StartJson}}","ExpiringAt":null}"""
        },
        { "claim sends the status as a number", () => new UpdateQuestModel { Id = 9, Progress = 3, Status = 3 }, """{"Id":9,"Progress":3,"Status":3}""" },
        { "progress leaves the status null", () => new UpdateQuestModel { Id = 9, Progress = 1 }, """{"Id":9,"Progress":1,"Status":null}""" },
        { "value record built through its constructor", () => new AssignAllQuestsModel("a@b.c"), """{"Email":"a@b.c"}""" },
        {
            "reward signature as Base64",
            () => new QuestRewardSignature { Signature = [1, 2, 3], Id = 4, Amount = 50 },
            """{"Signature":"AQID","Id":4,"Amount":50}"""
        },
        {
            "season",
            () => new RankSeasonModel { Id = 2, Name = "S2", StartDate = Samples.Start, EndDate = Samples.End },
            $$"""{"Id":2,"Name":"S2","StartDate":"{{Samples.StartJson}}","EndDate":"{{Samples.EndJson}}"}"""
        },
        { "rank log row", () => new RankLogModel { PlayerId = "p1", DisplayName = "Bob", RankAmount = 40, AvatarId = 3 }, """{"Username":"","PlayerId":"p1","DisplayName":"Bob","RankAmount":40,"AvatarId":3}""" },
        {
            "rank logs by tier use number keys",
            () => new RankLogTierModel { Ranks = new() { [1] = [new RankLogModel { Username = null, DisplayName = "Bob" }] } },
            """{"Ranks":{"1":[{"Username":null,"PlayerId":null,"DisplayName":"Bob","RankAmount":0,"AvatarId":0}]}}"""
        },
        {
            "season reward",
            () => new RankRewardModel { SeasonId = 2, TypeId = 4, TierId = 0, HeroId = "Zharok", PlayerId = "p1" },
            """{"SeasonId":2,"TypeId":4,"TierId":0,"Amount":null,"UnitId":null,"PackId":null,"HeroId":"Zharok","PlayerId":"p1"}"""
        },
        {
            "season closing puts the hero before the pack in its rewards",
            () => new FinalizeSeasonModel
            {
                SeasonModel = new CreateRankSeasonModel { Id = 2, Name = "S2", StartDate = Samples.Start, EndDate = Samples.End },
                RewardsModel = [new CreateRankRewardModel { SeasonId = 2, TypeId = 2, TierId = 5, Amount = 1, PackId = 3 }],
            },
            $$"""{"SeasonModel":{"Id":2,"Name":"S2","StartDate":"{{Samples.StartJson}}","EndDate":"{{Samples.EndJson}}"},"RewardsModel":[{"SeasonId":2,"TypeId":2,"TierId":5,"Amount":1,"UnitId":null,"HeroId":null,"PackId":3}]}"""
        },
    };

    /// <summary>
    /// Adding a row to Table is enough to have it listed here; no second list needs updating.
    /// </summary>
    public static TheoryData<string> Cases => Table.Names;

    /// <summary>
    /// Running by name keeps a failure tied to one shape: a broken season row doesn't hide the
    /// result of the quest rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_and_reads_the_shape(string name) => Table.Check(name);
}
