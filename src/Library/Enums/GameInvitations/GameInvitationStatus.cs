namespace Talvora.Library.Enums.GameInvitations;

/// <summary>The state of a game invitation.</summary>
public enum GameInvitationStatus
{
    Pending = 0,
    Accepted = 1,
    Closed = 2,
}
