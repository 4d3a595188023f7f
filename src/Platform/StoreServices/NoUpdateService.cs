namespace Platform.StoreServices;

/// <summary>The desktop has no store to update from: the check always reports that no update exists.</summary>
public sealed class NoUpdateService : IAppUpdateService
{
    public Task<AppUpdateInfo> GetAppUpdateInfoAsync() => Task.FromResult(AppUpdateInfo.NoUpdate);

    public Task<AppUpdateFlowResult> StartImmediateUpdateAsync(AppUpdateInfo info, bool allowAssetPackDeletion) =>
        Task.FromResult(AppUpdateFlowResult.Failed);
}
