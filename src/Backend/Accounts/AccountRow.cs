/*
 * Carries one account with its player's id, as AccountStore.Map reads it.
 */
namespace Backend.Accounts;

internal sealed record AccountRow(string Id, string? Username, string? Email, bool EmailConfirmed, string? PasswordHash, string PlayerId);
