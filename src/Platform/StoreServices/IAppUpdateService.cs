namespace Platform.StoreServices;

/// <summary>The store's in-app update check and its immediate (full-screen, blocking) update flow.</summary>
public interface IAppUpdateService
{
    Task<AppUpdateInfo> GetAppUpdateInfoAsync();

    Task<AppUpdateFlowResult> StartImmediateUpdateAsync(AppUpdateInfo info, bool allowAssetPackDeletion);
}
