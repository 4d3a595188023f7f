using Database;
using Engine.Core;

namespace Common;

/// <summary>
/// Holds back what needs the backend while the embedded backend is still starting beside the intro: once its
/// address is known, the session and the reachability check get it and the held-back objects (the catalogue
/// store, whose loads begin when it is enabled) are switched on. A backend that fails to start is reported by
/// the program, which ends the run; the gate then simply never opens.
/// </summary>
public sealed class BackendStartGate : Component
{
    /// <summary>The backend being started; completes with its base address.</summary>
    public Task<string>? Starting { get; set; }

    public DatabaseManager? Session { get; set; }

    public UpdateManager? Watchman { get; set; }

    /// <summary>Where the reachability check goes instead of the backend (a setting); none checks the backend.</summary>
    public string? ReachabilityUrl { get; set; }

    /// <summary>Objects switched on once the address is known.</summary>
    public List<SceneObject> HeldBack { get; } = [];

    public bool IsOpen { get; private set; }

    protected override void Update()
    {
        if (IsOpen || Starting is not { IsCompletedSuccessfully: true } starting)
            return;
        IsOpen = true;
        var address = starting.Result;
        if (Session is { IsDestroyed: false } session)
            session.apiUrl = address;
        if (Watchman is { IsDestroyed: false } watchman)
            watchman.ReachabilityUrl = ReachabilityUrl ?? address;
        foreach (var held in HeldBack.Where(o => !o.IsDestroyed))
            held.SetActive(true);
    }
}
