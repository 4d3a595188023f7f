using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Platform.Http;
using Quorvex.Tests.Shared;
using Talvora.Library.Models.OAuth;
using Talvora.Library.Models.Tokens;
using Quorvex.Tests.Shared.Http;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Support;

/// <summary>
/// An engine loop with a session object, for driving the backend client the way the game does: every call is
/// started from the loop's queue, so its 10 ms waits resume on the loop, and the loop is stepped until it ends.
/// Real sockets are involved, so the waits are bounded by <see cref="Patience"/> only as a guard against a hang;
/// nothing is timed.
/// </summary>
internal sealed class SessionLoop : IDisposable
{
    private readonly IDisposable _current;

    /// <param name="facility">Makes this loop's requests; none for the real one (patient, as every test's is).</param>
    public SessionLoop(string apiUrl, IHttpFacility? facility = null)
    {
        Runtime = new EngineRuntime(new ManualClock(), new EngineOptions { Version = "0.2.5" });
        Runtime.Log.AddSink(LogLines);
        _current = Runtime.MakeCurrent();
        HttpClient.Facility = facility ?? PatientHttp.Facility;
        Session = AddSession(apiUrl);
    }

    public EngineRuntime Runtime { get; }

    /// <summary>
    /// Whether the waits keep the loop's game time from running ahead of real time. For loops holding sockets to a
    /// server that pings in real time: the client takes a hub silent for some seconds of game time for dead, so a
    /// loop stepping faster than real time would drop and reopen healthy hubs whenever a busy machine is slow.
    /// </summary>
    public bool KeepsRealTime { get; set; }

    public DatabaseManager Session { get; }

    public MemoryLogSink LogLines { get; } = new();

    /// <summary>Creates another session object on the loop, as a scene that carries one would.</summary>
    public DatabaseManager AddSession(string apiUrl)
    {
        DatabaseManager? made = null;
        Runtime.Post(() => made = Runtime.CreateObject("DatabaseManager").AddComponent<DatabaseManager>(d => d.apiUrl = apiUrl));
        Runtime.Step();
        return made!;
    }

    /// <summary>Starts a call on the loop and returns it unfinished.</summary>
    public Task<T> Start<T>(Func<Task<T>> call)
    {
        Task<T>? task = null;
        Runtime.Post(() => task = call());
        Runtime.Step();
        return task!;
    }

    public T Run<T>(Func<Task<T>> call) => Await(Start(call));

    public void Run(Func<Task> call) => Await(Start(async () =>
    {
        await call();
        return true;
    }));

    /// <summary>Steps the loop until the task has ended, then returns its result (or throws its failure).</summary>
    public T Await<T>(Task<T> task)
    {
        StepUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Steps until the condition holds; a failure carries the last warnings and errors logged, which say what went wrong.</summary>
    public void StepUntil(Func<bool> condition, string? what = null)
    {
        if (!(KeepsRealTime ? RunUntilInRealTime(condition) : Runtime.RunUntil(condition, Patience.Limit)))
            throw Patience.Exhausted(what ?? "the loop did not get there", () => LogLines.LinesAt(LogLevel.Warning).Concat(LogLines.LinesAt(LogLevel.Error)));
    }

    /// <summary>Steps while the game time the wait has used stays behind the real time it has taken.</summary>
    private bool RunUntilInRealTime(Func<bool> condition)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var gameStarted = Runtime.Time.UnscaledElapsedAsDouble;
        while (!condition())
        {
            var real = System.Diagnostics.Stopwatch.GetElapsedTime(started);
            if (real > Patience.Limit)
                return false;
            if (Runtime.Time.UnscaledElapsedAsDouble - gameStarted < real.TotalSeconds)
                Runtime.Step();
            else
                Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Steps several loops in lock-step, one step each in turn, until the condition holds.</summary>
    public static void StepTogether(Func<bool> condition, string what, params SessionLoop[] loops) =>
        Patience.Until(condition, what, () =>
        {
            foreach (var loop in loops)
                loop.Runtime.Step();
            Thread.Sleep(1);
        }, () => loops.SelectMany(l => l.LogLines.LinesAt(LogLevel.Warning).Concat(l.LogLines.LinesAt(LogLevel.Error))));

    /// <summary>Signs a new device account in and puts its tokens into the session (and, if asked, the stored settings).</summary>
    public AuthTokens SignInNewDevice(bool stayingSignedIn)
    {
        var secret = Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N");
        var (tokens, error) = Run(() => HttpClient.Send<AuthTokens>(Endpoints.User.OAuthGoogle, new GoogleLoginModel { Code = secret }));
        Assert.Null(error);
        Assert.NotNull(tokens);
        Session.Jwt = tokens.JwtToken;
        Session.RefreshToken = tokens.RefreshToken;
        if (stayingSignedIn)
        {
            Runtime.Settings.SetString(DatabaseManager.JwtTokenKey, tokens.JwtToken);
            Runtime.Settings.SetString(DatabaseManager.RefreshTokenKey, tokens.RefreshToken);
        }

        return tokens;
    }

    public void Dispose()
    {
        _current.Dispose();
        Runtime.Dispose();
    }
}
