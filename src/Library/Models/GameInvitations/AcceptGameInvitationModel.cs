namespace Talvora.Library.Models.GameInvitations;

/// <summary>
/// Accepts an invitation.
/// </summary>
public sealed class AcceptGameInvitationModel
{
    public int Id { get; set; }
}
