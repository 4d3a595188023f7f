using Engine.Diagnostics;

namespace Database;

public sealed partial class GooglePlayLogin
{
    /// <summary>
    /// The store's game-services sign-in: sign in, ask for server-side access, exchange the authorisation code
    /// at the backend, fill the session and load the main menu. Failures are log lines only; the start then
    /// tries the next way. This way never writes the tokens to the stored settings.
    /// </summary>
    public async Task<bool> Authenticate()
    {
        Log.Info($"{LogPrefix} Starting the store sign-in.");
        var store = StoreSignIn;
        if (store is null)
        {
            Log.Error($"{LogPrefix} No store sign-in on this device.");
            return false;
        }

        if (!await StoreSignInExchange.RunAsync(store, Session, Log.Error))
            return false;

        isLoginSuccess = true;
        LoadMainMenu();
        Log.Info($"{LogPrefix} Signed in through the store.");
        return true;
    }
}
