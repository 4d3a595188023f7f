namespace Talvora.Library.Enums.Users;

/// <summary>The state of an account.</summary>
public enum UserStatus
{
    EmailNotVerified = 0,
    Active = 1,
    Banned = 2,
}
