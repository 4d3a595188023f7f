using Common;
using Engine.Core;
using Platform.StoreServices;

namespace Database;

/// <summary>
/// Starts the store's sign-in while the intro's splashes play, as soon as the backend is there, so that the
/// sign-in scene finds the player signed in and goes straight on to the main menu. Kept across the scene change
/// until the sign-in scene takes the attempt; a run that never gets there drops it with the object.
/// </summary>
public sealed class SignInHeadStart : Component
{
    public const string ObjectName = "SignInHeadStart";

    /// <summary>The store's game-services sign-in; none starts nothing.</summary>
    public IGameServicesSignIn? StoreSignIn { get; set; }

    /// <summary>The intro's watchman: the attempt starts after its first check that reached the backend.</summary>
    public UpdateManager? Watchman { get; set; }

    /// <summary>
    /// The gate of an embedded backend starting beside the intro: a backend that has just started in this
    /// process answers, so the attempt starts as the gate opens, without waiting for the first check.
    /// </summary>
    public BackendStartGate? Gate { get; set; }

    /// <summary>The sign-in under way or ended; none before it starts and after it was taken.</summary>
    public Task<bool>? Attempt { get; private set; }

    /// <summary>The attempt has started (it may have been taken since).</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Hands the attempt to the sign-in scene, once; none when it never started.</summary>
    public Task<bool>? Take()
    {
        var attempt = Attempt;
        Attempt = null;
        if (!IsDestroyed)
            Runtime.Destroy(SceneObject);
        return attempt;
    }

    protected override void Start() => Runtime.DontDestroyOnLoad(SceneObject);

    protected override void Update()
    {
        if (HasStarted || StoreSignIn is null)
            return;
        var answered = Watchman is { IsDestroyed: false, IsReachable: true } || Gate is { IsDestroyed: false, IsOpen: true };
        if (!answered)
            return;
        if (DatabaseManager.Instance is not { IsDestroyed: false } session)
            return;
        HasStarted = true;
        Attempt = GooglePlayLogin.StartStoreSignIn(StoreSignIn, session);
        KeepLoopWaiting(Attempt);
    }

    // Awaited in an async void method, the attempt counts as the loop's outstanding work, so a loop that runs
    // faster than real time gives its requests time to answer.
    private static async void KeepLoopWaiting(Task<bool> attempt)
    {
        try
        {
            await attempt;
        }
#pragma warning disable CA1031 // The attempt reports its own failures; whoever takes it reads the outcome.
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }
}
