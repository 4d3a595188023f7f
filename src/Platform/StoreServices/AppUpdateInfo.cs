namespace Platform.StoreServices;

/// <summary>The store's answer to an update check; <see cref="IsSuccessful"/> is false when the check itself failed.</summary>
public sealed record AppUpdateInfo(bool IsSuccessful, UpdateAvailability Availability)
{
    public static AppUpdateInfo Failed { get; } = new(false, UpdateAvailability.Unknown);

    public static AppUpdateInfo NoUpdate { get; } = new(true, UpdateAvailability.UpdateNotAvailable);

    public bool IsUpdateAvailable => IsSuccessful && Availability == UpdateAvailability.UpdateAvailable;
}
