using Database;
using Game.Tests.Support;
using Microsoft.Data.Sqlite;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Classic;

/// <summary>
/// Decks the backend would refuse to store, written straight into its database: the menu's load repairs them once,
/// with six different units the player owns.
/// </summary>
public sealed class ClassicDeckRepairTests
{
    public enum Damage
    {
        UnownedUnit,
        FiveDifferentUnits,
    }

    [Theory]
    // An unowned unit is replaced by one repair and no write-back; a repeated unit by one repair, then the write-back.
    [InlineData(Damage.UnownedUnit, 1)]
    [InlineData(Damage.FiveDifferentUnits, 2)]
    public void A_damaged_deck_is_repaired_once_with_six_different_owned_units(Damage damage, int puts)
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        menu.EnterMenu();
        var deckId = menu.Deck.Deck.id;
        var owned = DatabaseManager.Instance!.UnitCollection.Where(u => u.Count > 0).Select(u => u.UnitId!.Value).ToHashSet();
        var stored = StoredIds(menu);
        var replacement = damage == Damage.UnownedUnit ? Enumerable.Range(0, 48).First(id => !owned.Contains(id)) : stored[0];
        Write(backend, deckId, slot: 5, replacement);
        menu.Quiet();
        lock (menu.Failures.Requests)
            menu.Failures.Requests.Clear();

        menu.EnterMenu();

        Assert.Equal(puts, menu.Failures.Requests.Count(r => r.StartsWith("PUT", StringComparison.Ordinal) && r.EndsWith("/Deck", StringComparison.Ordinal)));
        var repaired = StoredIds(menu);
        Assert.Equal(6, repaired.Distinct().Count());
        Assert.All(repaired, id => Assert.Contains(id, owned));
    }

    private static List<int> StoredIds(ClassicMenuLoop menu) =>
        menu.Run(async () => (await HttpClient.Send<List<global::Mobile.Decks.DeckModel>>(Endpoints.Decks.All)).Data![0].unitIds!);

    private static void Write(LocalBackend backend, int deckId, int slot, int unitId)
    {
        using var connection = new SqliteConnection("Data Source=" + Path.Combine(backend.DataDirectory, "quorvex.db") + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // A saved deck with the damage in one slot: a deck still named "Primus" is a new player's first deck, which the size repair leaves alone.
        command.CommandText = "UPDATE decks SET name = 'Saved' WHERE id = $deck; UPDATE deck_units SET unit_id = $unit WHERE deck_id = $deck AND slot = $slot";
        command.Parameters.AddWithValue("$unit", unitId);
        command.Parameters.AddWithValue("$deck", deckId);
        command.Parameters.AddWithValue("$slot", slot);
        Assert.Equal(2, command.ExecuteNonQuery());
    }
}
