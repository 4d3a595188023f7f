namespace Platform.Browser;

/// <summary>Opens an address in the system's web browser.</summary>
public interface IBrowser
{
    /// <summary>False when no browser could be started; the caller then tells the player where to go.</summary>
    bool TryOpen(Uri address);
}
