using Database;
using Engine.Core;
using Engine.Diagnostics;

namespace Web3;

/// <summary>
/// The typed-data signing domain's name and version, read from the remote configuration. No signing key is
/// fetched or kept here: signatures come from the backend.
/// </summary>
public sealed class EIP712Example : Component
{
    public string domainName = "";
    public int domainVersion;

    /// <summary>The configuration to read; the scene gives one kept in the data folder.</summary>
    public RemoteConfig? remoteConfig;

    public Task Fetching { get; private set; } = Task.CompletedTask;

    protected override void Start()
    {
        if (remoteConfig is null || DatabaseManager.Instance is not { } session)
            return;
        remoteConfig.FetchCompleted += OnFetched;
        Fetching = remoteConfig.FetchAsync(session.apiUrl);
    }

    protected override void OnDestroy()
    {
        if (remoteConfig is not null)
            remoteConfig.FetchCompleted -= OnFetched;
    }

    private void OnFetched(ConfigOrigin origin)
    {
        Log.Info("Fetch completed with origin: " + origin);
        switch (origin)
        {
            case ConfigOrigin.Cached:
                Log.Warning("Using cached Remote Config values.");
                break;
            case ConfigOrigin.Default:
                Log.Error("Remote Config fetch failed. Using default values.");
                return;
            default:
                Log.Info("Remote Config values successfully fetched.");
                break;
        }

        domainName = remoteConfig!.GetString("DOMAIN_NAME");
        domainVersion = remoteConfig.GetInt("DOMAIN_VERSION");
    }
}
