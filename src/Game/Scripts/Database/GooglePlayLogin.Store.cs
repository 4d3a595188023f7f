using Engine.Diagnostics;
using Platform.StoreServices;

namespace Database;

public sealed partial class GooglePlayLogin
{
    /// <summary>
    /// The store's game-services sign-in: sign in, ask for server-side access, exchange the authorisation code
    /// at the backend, fill the session and load the main menu. When the intro already started it
    /// (<see cref="HeadStart"/>), its outcome is awaited instead of signing in a second time. Failures are log
    /// lines only; the start then tries the next way. This way never writes the tokens to the stored settings.
    /// </summary>
    public async Task<bool> Authenticate()
    {
        var attempt = HeadStart ?? StartStoreSignIn(StoreSignIn, Session);
        HeadStart = null;
        if (!await attempt)
            return false;

        isLoginSuccess = true;
        LoadMainMenu();
        Log.Info($"{LogPrefix} Signed in through the store.");
        return true;
    }

    /// <summary>Way 1 up to a signed-in session, without the scene change; every failure is a log line.</summary>
    internal static Task<bool> StartStoreSignIn(IGameServicesSignIn? store, DatabaseManager session)
    {
        Log.Info($"{LogPrefix} Starting the store sign-in.");
        session.StoreSignInFailure = null;
        if (store is null)
        {
            Fail(session, $"{LogPrefix} No store sign-in on this device.");
            return Task.FromResult(false);
        }
        return StoreSignInExchange.RunAsync(store, session, line => Fail(session, line));
    }

    /// <summary>A failure's log line stays whole; the player's copy loses the tag and the request's address.</summary>
    private static void Fail(DatabaseManager session, string line)
    {
        Log.Error(line);
        session.StoreSignInFailure = PlayerReason(line);
    }

    internal static string PlayerReason(string line)
    {
        var reason = line.StartsWith(LogPrefix, StringComparison.Ordinal) ? line[LogPrefix.Length..].Trim() : line.Trim();
        var from = reason.IndexOf(" from ", StringComparison.Ordinal);
        if (from > 0)
            reason = reason[..from] + ".";
        return reason;
    }
}
