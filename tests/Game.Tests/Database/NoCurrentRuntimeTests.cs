using Battle.Common.Miscellaneous;
using Database;
using Mobile.Player;
using Quorvex.Hosting;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Database;

/// <summary>The static entry points refuse a caller with no current runtime instead of reaching some other client's state.</summary>
public sealed class NoCurrentRuntimeTests
{
    public static TheoryData<string, Action> StaticEntries => new()
    {
        { "Database.HttpClient", () => _ = HttpClient.Get<string>("http://127.0.0.1:9/thing") },
        { "Database.HttpClient", () => _ = HttpClient.Send<string>(Endpoints.Catalogue.Heroes) },
        { "DatabaseManager.Instance", () => _ = DatabaseManager.Instance },
        { "PlayerData.OnDecksLoaded", () => PlayerData.OnDecksLoaded += Nothing },
        { "BackendAddress", () => _ = BackendAddress.Current },
        { "NetworkPresence", () => _ = NetworkPresence.IsSessionPresent },
    };

    [Theory]
    [MemberData(nameof(StaticEntries))]
    public void A_static_entry_called_from_a_thread_with_no_current_runtime_fails_with_a_clear_message(string name, Action call)
    {
        Exception? error = null;
        // Started without this test's flow, so no runtime can flow into the thread.
        var thread = new Thread(() => error = Record.Exception(call));
        thread.UnsafeStart();
        thread.Join();

        var refused = Assert.IsType<InvalidOperationException>(error);
        Assert.StartsWith(name + " needs a current engine runtime", refused.Message, StringComparison.Ordinal);
    }

    private static void Nothing()
    {
    }
}
