namespace Talvora.Library.Models.Player;

/// <summary>
/// A battle session name.
/// </summary>
public sealed class SessionKeyModel
{
    public string SessionKey { get; set; } = null!;
}
