/*
 * Pins the JSON text of a mixed group of models: launcher sign-in and envelope, dedicated server
 * reports, invitations, migration, issue reports, character collections and paging. Rows in Table
 * pair a factory with its expected text, and the theory runs them one at a time by name. Several
 * rows build a model with nothing set, which makes the defaults given at construction part of what
 * is checked.
 */
using System.Net;
using Library.Tests.Support;
using Talvora.Library.Models;
using Talvora.Library.Models.DedicatedServer;
using Talvora.Library.Models.Elixir;
using Talvora.Library.Models.GameInvitations;
using Talvora.Library.Models.HeroCollection;
using Talvora.Library.Models.IssueReports;
using Talvora.Library.Models.MigrationModels;
using Talvora.Library.Models.UnitCollection;

namespace Library.Tests.Library;

/// <summary>
/// The models here come from separate namespaces and don't refer to one another, apart from the
/// collection responses, so a failing row usually points to one model.
/// </summary>
public sealed class LauncherServerAndOtherShapesTests
{
    /// <summary>
    /// NotFound is written as 404, not as text, and the envelope's own Code stays 0 while the
    /// nested error has 7. Setting only Incoming leaves Outgoing as [], because the invitation
    /// model starts with empty lists. Collections don't: an unset InWallet is null and an assigned
    /// empty one is []. A new Hero writes Level 1, so removing that default would send 0. In the
    /// page row TotalPages is assigned along with the rest; 12 items at 2 a page give the 6 used.
    /// </summary>
    private static readonly ShapeTable Table = new()
    {
        { "launcher sign-in", () => new ElixirAuthResponse { JwtToken = "j", RefreshToken = "r", Picture = "p" }, """{"JwtToken":"j","RefreshToken":"r","Picture":"p"}""" },
        {
            "launcher envelope with its error status as a number",
            () => new ElixirResponse<UpdateElixirQuestRequest>
            {
                Success = false,
                Data = new UpdateElixirQuestRequest { Stat = "win", Increment = 1 },
                Error = new ErrorDetails { Status = HttpStatusCode.NotFound, Code = 7, Message = "m" },
            },
            """{"Code":0,"Success":false,"Data":{"Stat":"win","Increment":1},"Error":{"Status":404,"Code":7,"Message":"m"}}"""
        },
        { "server report", () => new UpdatePlayerModel { PlayerId = "p1", HeroId = "h1", IsWin = true }, """{"PlayerId":"p1","HeroId":"h1","IsWin":true}""" },
        { "server result", () => new UpdatePlayerResponse { IsWin = true, HeroExperienceAmount = 120, RankAmount = 15 }, """{"IsWin":true,"HeroExperienceAmount":120,"RankAmount":15}""" },
        { "a new invitation list holds empty lists", () => new GameInvitationsModel(), """{"Incoming":[],"Outgoing":[]}""" },
        {
            "invitation received",
            () => new GameInvitationsModel { Incoming = [new ReceivedGameInvitationModel { DisplayName = "Ann", CreatedAt = Samples.Start, Id = 3 }] },
            $$"""{"Incoming":[{"DisplayName":"Ann","CreatedAt":"{{Samples.StartJson}}","Id":3}],"Outgoing":[]}"""
        },
        {
            "migration without deck or hero",
            () => new MigrationModel { Email = "a@b.c", Username = "bob", UnitCollection = [new UnitCollection { Name = "Aldor", Level = 1, Count = 2 }], Gold = 10 },
            """{"Email":"a@b.c","Username":"bob","UnitCollection":[{"Name":"Aldor","Level":1,"Count":2}],"Gold":10,"Deck":null,"Hero":null}"""
        },
        { "a migrated hero starts at level 1", () => new Hero(), """{"Name":null,"Level":1}""" },
        {
            "stored issue report",
            () => new IssueReportModel { Id = 1, Title = "Crash", Message = "m", PlayerLogPath = "logs/1.txt", Status = 1, PlayerId = "p1" },
            """{"Id":1,"Title":"Crash","Message":"m","PlayerLogPath":"logs/1.txt","Status":1,"PlayerId":"p1"}"""
        },
        {
            "collection with no heroes and an empty wallet",
            () => new CharacterCollectionResponse { Units = new UnitCollectionResponse { InGame = [new UnitCollectionModel { UnitId = 3, Count = 2 }], InWallet = [] } },
            """{"Heroes":null,"Units":{"InGame":[{"UnitId":3,"Count":2}],"InWallet":[]}}"""
        },
        {
            "hero collection",
            () => new CharacterCollectionResponse { Heroes = new HeroCollectionResponse { InGame = [new HeroCollectionModel { Id = "h1", Name = "Zharok" }] } },
            """{"Heroes":{"InGame":[{"Id":"h1","Name":"Zharok","TotalExperience":0,"SelectedWeaponSkinCollectionId":null,"SelectedHeadSkinCollectionId":null,"SelectedFaceSkinCollectionId":null}],"InWallet":null},"Units":null}"""
        },
        { "empty reply", () => new NoContent(), "{}" },
        { "paged list", () => new Page<int> { Items = [1, 2], TotalCount = 12, PageNumber = 1, PageSize = 2, TotalPages = 6 }, """{"Items":[1,2],"TotalCount":12,"PageNumber":1,"PageSize":2,"TotalPages":6}""" },
    };

    /// <summary>
    /// The names double as lookup keys, so two rows with the same name couldn't be told apart by
    /// the theory.
    /// </summary>
    public static TheoryData<string> Cases => Table.Names;

    /// <summary>
    /// The test receives a name and not a model, so the test runner has no need to serialize types
    /// such as the generic envelope or page.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_and_reads_the_shape(string name) => Table.Check(name);
}
