/*
 * Carries one entry of the Incoming list in GameInvitationsModel as plain, unvalidated data.
 */
namespace Talvora.Library.Models.GameInvitations;

/// <summary>
/// An invitation received.
/// </summary>
public sealed class ReceivedGameInvitationModel
{
    public string DisplayName { get; set; } = null!;
    public DateTime CreatedAt { get; set; }
    public int Id { get; set; }
}
