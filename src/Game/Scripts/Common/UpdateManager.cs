using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Platform.Http;
using Platform.StoreServices;

namespace Common;

/// <summary>
/// The start-up scene's watchman: checks every few seconds whether the backend can be reached and shows the
/// no-internet panel while it cannot; asks the store once whether a newer version exists (running the store's
/// update flow when one does), then lets the intro splashes lead on to the sign-in scene. The intro leaves only
/// while the backend answers (see <see cref="IntroExit"/>), so the panel stays up until a check gets through.
/// </summary>
public sealed class UpdateManager : Component
{
    public const string NoInternetTitle = "No Internet Connection";

    private bool _reportedUnreachable;

    // The title already names the problem, so the text does not repeat it.
    public const string NoInternetText =
        "Please check your network settings — the app cannot be used without an internet connection.";

    /// <summary>The intro splash sequence of the same scene; the update check hands over to it.</summary>
    public VideoTrack? VideoTrack { get; set; }

    /// <summary>The store's update client; none skips the update check (the intro then waits for a skip).</summary>
    public IAppUpdateService? appUpdateManager { get; set; }

    /// <summary>The no-internet panel; none turns the panel off.</summary>
    public SceneObject? popupPanel { get; set; }

    /// <summary>Pause between the end of one reachability check and the start of the next, in seconds.</summary>
    public float checkInterval { get; set; } = 5f;

    /// <summary>A reachability request is in flight.</summary>
    public bool isChecking { get; private set; }

    /// <summary>
    /// The address the reachability check sends HEAD to. While it is empty (the embedded backend is still
    /// starting, so its address is not known yet) the checks wait.
    /// </summary>
    public string ReachabilityUrl { get; set; } = "";

    /// <summary>The last check got an answer; false before the first one has ended.</summary>
    public bool IsReachable { get; private set; }

    /// <summary>Makes the reachability requests.</summary>
    public IHttpFacility Http { get; set; } = HttpFacility.Default;

    /// <summary>The update check has run and handed over to the splashes.</summary>
    public bool UpdateCheckDone { get; private set; }

    protected override void Start()
    {
        StartCoroutine(CheckInternetLoop());
        if (appUpdateManager is not null)
            StartCoroutine(CheckForUpdate());
    }

    /// <summary>Asks the store for a newer version, runs its immediate update flow when there is one, then starts the splashes.</summary>
    public IEnumerator CheckForUpdate()
    {
        var store = appUpdateManager;
        if (store is not null)
        {
            var infoTask = store.GetAppUpdateInfoAsync();
            yield return new WaitUntil(() => infoTask.IsCompleted);
            if (infoTask.IsCompletedSuccessfully && infoTask.Result.IsUpdateAvailable)
            {
                var flow = store.StartImmediateUpdateAsync(infoTask.Result, allowAssetPackDeletion: false);
                yield return new WaitUntil(() => flow.IsCompleted);
                if (!flow.IsCompletedSuccessfully)
                    Log.Warning("The store's update flow failed; the intro goes on.");
            }
            else if (!infoTask.IsCompletedSuccessfully)
            {
                Log.Warning("The store's update information could not be fetched; the intro goes on.");
            }
        }

        UpdateCheckDone = true;
        VideoTrack?.StartVideo();
    }

    /// <summary>One check, then the pause, for as long as the scene lives; checks therefore never overlap.</summary>
    public IEnumerator CheckInternetLoop()
    {
        yield return new WaitUntil(() => ReachabilityUrl.Length > 0);
        while (true)
        {
            yield return CheckInternet();
            yield return new WaitForSeconds(checkInterval);
        }
    }

    /// <summary>Sends one HEAD request to the reachability address and shows or hides the panel by its outcome.</summary>
    public IEnumerator CheckInternet()
    {
        if (isChecking)
            yield break;
        isChecking = true;

        IHttpRequest? request = null;
        try
        {
            request = Http.CreateRequest(ReachabilityUrl, "HEAD");
            request.Send();
        }
        catch (Exception e) when (e is ArgumentException or UriFormatException or InvalidOperationException)
        {
            // An address that cannot even be sent to counts as unreachable.
            Log.Error($"The reachability check to {ReachabilityUrl} could not be sent: " + e.Message);
            request?.Dispose();
            request = null;
        }

        if (request is not null)
        {
            // The request is work the loop waits on: a loop that runs faster than real time gives it time to answer.
            var loop = Runtime.SynchronizationContext;
            loop.OperationStarted();
            try
            {
                yield return new WaitUntil(() => request.IsDone);
            }
            finally
            {
                loop.OperationCompleted();
            }
        }

        var wasReachable = IsReachable;
        IsReachable = request?.Result == HttpResult.Success;
        if (IsReachable)
        {
            HidePopup();
        }
        else
        {
            // Said once when the backend goes away, not at every check while it stays away.
            if (wasReachable || !_reportedUnreachable)
                Log.Warning($"The backend cannot be reached at {ReachabilityUrl}: {request?.Error ?? "the check was not sent"}. Checking again every {checkInterval:0.#} s.");
            _reportedUnreachable = true;
            ShowPopup();
        }

        request?.Dispose();
        isChecking = false;
    }


    public void ShowPopup()
    {
        if (popupPanel is null || popupPanel.IsDestroyed)
            return;
        popupPanel.SetActive(true);
        UiText.Set(popupPanel, "BG/Title", NoInternetTitle);
        UiText.Set(popupPanel, "BG/PopupContent/WarningText", NoInternetText);
    }

    public void HidePopup()
    {
        if (popupPanel is null || popupPanel.IsDestroyed)
            return;
        popupPanel.SetActive(false);
    }
}
