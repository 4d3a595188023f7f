namespace Talvora.Library.Models;

/// <summary>
/// A game version reported by the backend.
/// </summary>
public sealed class GameSettingsResponse
{
    public string Version { get; set; } = null!;
}
