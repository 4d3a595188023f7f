namespace Talvora.Library.Models.GameInvitations;

/// <summary>
/// A player's pending invitations.
/// </summary>
public sealed class GameInvitationsModel
{
    public List<ReceivedGameInvitationModel> Incoming { get; set; } = [];

    public List<SentGameInvitationModel> Outgoing { get; set; } = [];
}
