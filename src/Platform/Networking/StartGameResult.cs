namespace Platform.Networking;

/// <summary>How a start ended: ok, or the reason the runner shut down.</summary>
public readonly record struct StartGameResult(bool Ok, ShutdownReason ShutdownReason, string? ErrorMessage)
{
    public static StartGameResult Success => new(true, ShutdownReason.Ok, null);

    public static StartGameResult Failed(ShutdownReason reason, string? message) => new(false, reason, message);
}
