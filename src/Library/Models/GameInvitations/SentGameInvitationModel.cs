/*
 * Carries one entry of GameInvitationsModel's Outgoing list, with the same members as
 * ReceivedGameInvitationModel.
 */
namespace Talvora.Library.Models.GameInvitations;

/// <summary>
/// An invitation sent.
/// </summary>
public sealed class SentGameInvitationModel
{
    public string DisplayName { get; set; } = null!;
    public DateTime CreatedAt { get; set; }
    public int Id { get; set; }
}
