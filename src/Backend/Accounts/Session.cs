namespace Backend.Accounts;

/// <summary>The signed-in caller, always taken from the access token.</summary>
internal sealed record Session(string AccountId, string PlayerId, string FamilyId);
