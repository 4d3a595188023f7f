using System.Collections.Concurrent;
using Backend.Accounts;
using Microsoft.AspNetCore.SignalR;

namespace Backend.Hubs;

/// <summary>
/// The open hub connections with the token family each signed in with, so that revoking a family (logout, a reused
/// refresh token, a password change) also ends the connections it opened.
/// </summary>
internal sealed class HubConnections
{
    private readonly ConcurrentDictionary<string, (HubCallerContext Context, string FamilyId)> _open = new(StringComparer.Ordinal);
    private readonly TokenService _tokens;

    public HubConnections(TokenService tokens)
    {
        _tokens = tokens;
        tokens.FamiliesRevoked += CloseRevoked;
    }

    public void Add(HubCallerContext context, Session session) => _open[context.ConnectionId] = (context, session.FamilyId);

    public void Remove(string connectionId) => _open.TryRemove(connectionId, out _);

    private void CloseRevoked()
    {
        foreach (var family in _open.Values.Select(o => o.FamilyId).Distinct(StringComparer.Ordinal).ToList())
        {
            if (_tokens.IsFamilyActive(family))
                continue;
            foreach (var (id, open) in _open)
            {
                if (open.FamilyId == family && _open.TryRemove(id, out _))
                    open.Context.Abort();
            }
        }
    }
}
