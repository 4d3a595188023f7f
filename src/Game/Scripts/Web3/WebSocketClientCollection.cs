/*
 * Gives the ClassicHubClient base the collection hub's address and join target, and logs the
 * heroes and units of each collection update it is handed. ProcessRecordAsync does its work
 * synchronously, raises no event and stores nothing.
 */
using System.Globalization;
using System.Text.Json;
using Database;
using Engine.Diagnostics;
using Talvora.Library.Json;
using Talvora.Library.Models;
using Web3.Hubs;

namespace Web3;

/// <summary>The classic layout's client of the collection hub; it logs the collection it is sent.</summary>
public sealed class WebSocketClientCollection : ClassicHubClient<WebSocketClientCollection>
{
    protected override string JoinTarget => "JoinWalletGroup";

    protected override Uri? Address => HubAddresses.On(DatabaseManager.Instance?.apiUrl, HubAddresses.CollectionPath);

    protected override void OnJoinSent(string record) => Log.Info("JoinWalletGroup message sent: " + record);

    protected override void OnReceiveError(Exception error) => Log.Error("Error while receiving messages: " + error.Message);

    protected override Task ProcessRecordAsync(string record)
    {
        var message = JsonSerializer.Deserialize<WebSocketMessage<CharacterCollectionResponse>>(record, WireJson.Options);
        // Needs the exact target and at least one argument; further arguments are ignored, and
        // other records are dropped without a log line.
        if (message is not { target: "UpdateCharacterCollection", arguments: [var collection, ..] })
            return Task.CompletedTask;
        // A missing Heroes object or InGame list counts as empty, so the units below are still
        // logged.
        foreach (var hero in collection.Heroes?.InGame ?? [])
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Hero: {0}, Experience: {1}", hero.Name, hero.TotalExperience));
        foreach (var unit in collection.Units?.InGame ?? [])
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Unit ID: {0}, Count: {1}", unit.UnitId, unit.Count));
        return Task.CompletedTask;
    }
}
