using Engine.Core;
using Quorvex.Tests.Shared;
using Quorvex.Tests.Shared.Http;

namespace Game.Tests.Support;

/// <summary>
/// Prepares a game run started in this process (the launcher's hook before its loop) for a busy machine: its
/// requests wait for a slow embedded backend up to the shared guard instead of the client's 30-second time-out,
/// and the run ends once that guard has passed, so a run that never gets where its test waits for ends with the
/// test's own checks saying what is missing. Nothing is counted in frames.
/// </summary>
internal static class InProcessRun
{
    /// <summary>
    /// A data folder for a run with its embedded backend, whose settings hash passwords at the tests' small work
    /// factor (the run's test is not about passwords).
    /// </summary>
    public static TempFolder NewDataFolder()
    {
        var data = new TempFolder();
        QuickPasswords.WriteSettings(data.File(Quorvex.Hosting.GameBackend.DataFolderName));
        return data;
    }

    /// <summary>
    /// Makes the run's requests wait for a slow backend up to the shared guard. The launcher's hook right after
    /// the runtime is made, so the requests made before its loop (the dedicated server's catalogue) wait too.
    /// </summary>
    public static void PatientRequests(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        global::Database.HttpClient.Facility = PatientHttp.Facility;
    }

    public static void Prepare(EngineRuntime runtime)
    {
        PatientRequests(runtime);
        var guard = runtime.CreateObject("Patience guard");
        runtime.DontDestroyOnLoad(guard);
        guard.AddComponent<QuitWhenPatienceRunsOut>();
    }

    private sealed class QuitWhenPatienceRunsOut : Component
    {
        private readonly long _started = System.Diagnostics.Stopwatch.GetTimestamp();

        protected override void Update()
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(_started) > Patience.Limit)
                Runtime.Quit();
        }
    }
}
