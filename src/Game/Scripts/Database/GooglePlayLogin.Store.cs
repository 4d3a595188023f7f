using Engine.Diagnostics;

namespace Database;

public sealed partial class GooglePlayLogin
{
    /// <summary>
    /// The store's game-services sign-in (<see cref="StoreSignInFlow"/>), then the main menu. When the intro
    /// already started it (<see cref="HeadStart"/>), its outcome is awaited instead of signing in a second time.
    /// Failures are log lines only; the start then tries the next way.
    /// </summary>
    public async Task<bool> Authenticate()
    {
        var attempt = HeadStart ?? StoreSignInFlow.RunAsync(StoreSignIn, Session);
        HeadStart = null;
        if (!await attempt)
            return false;

        isLoginSuccess = true;
        LoadMainMenu();
        Log.Info($"{LogPrefix} Signed in through the store.");
        return true;
    }
}
