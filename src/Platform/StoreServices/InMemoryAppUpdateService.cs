namespace Platform.StoreServices;

/// <summary>A scriptable update check for tests: choose the store's answer and how its flow returns.</summary>
public sealed class InMemoryAppUpdateService : IAppUpdateService
{
    private readonly List<bool> _flowStarts = [];

    public AppUpdateInfo Info { get; set; } = AppUpdateInfo.NoUpdate;

    public AppUpdateFlowResult FlowResult { get; set; } = AppUpdateFlowResult.Succeeded;

    public int CheckCount { get; private set; }

    /// <summary>One entry per started flow: whether asset-pack deletion was allowed.</summary>
    public IReadOnlyList<bool> FlowStarts => _flowStarts;

    public Task<AppUpdateInfo> GetAppUpdateInfoAsync()
    {
        CheckCount++;
        return Task.FromResult(Info);
    }

    public Task<AppUpdateFlowResult> StartImmediateUpdateAsync(AppUpdateInfo info, bool allowAssetPackDeletion)
    {
        _flowStarts.Add(allowAssetPackDeletion);
        return Task.FromResult(FlowResult);
    }
}
