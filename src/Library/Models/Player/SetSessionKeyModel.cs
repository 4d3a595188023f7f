namespace Talvora.Library.Models.Player;

/// <summary>
/// Tells the backend which battle session a player is in; an empty key clears it.
/// </summary>
public sealed class SetSessionKeyModel
{
    public string? GameSessionKey { get; set; }
    public string PlayerId { get; set; } = null!;
}
