namespace Platform.StoreServices;

/// <summary>How the store's update flow returned.</summary>
public enum AppUpdateFlowResult
{
    Succeeded = 0,

    /// <summary>The player declined the update.</summary>
    Canceled = 1,

    Failed = 2,
}
