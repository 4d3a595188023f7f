namespace Platform.StoreServices;

/// <summary>How a game-services sign-in ended.</summary>
public enum SignInStatus
{
    Success = 0,
    InternalError = 1,
    Canceled = 2,
}
