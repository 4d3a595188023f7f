namespace Talvora.Library.Models.GameInvitations;

/// <summary>
/// Invites the player of that public name.
/// </summary>
public sealed class SendGameInvitationModel
{
    public string DisplayName { get; set; } = null!;
}
