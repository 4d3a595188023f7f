namespace Talvora.Library.Enums.Users;

/// <summary>The kind of an account event.</summary>
public enum UserEventType
{
    Account = 0,
    Game = 1,
    Shop = 2,
    NFT = 3,
}
