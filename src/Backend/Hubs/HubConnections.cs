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
    private readonly ConcurrentDictionary<string, string> _groups = new(StringComparer.Ordinal);
    private readonly TokenService _tokens;

    public HubConnections(TokenService tokens)
    {
        _tokens = tokens;
        tokens.FamiliesRevoked += CloseRevoked;
    }

    /// <summary>
    /// Notes an opened connection. Its family may have been revoked since the upgrade was checked, before the
    /// connection was noted here; such a connection is ended at once rather than left open for good.
    /// </summary>
    public void Add(HubCallerContext context, Session session)
    {
        _open[context.ConnectionId] = (context, session.FamilyId);
        if (!_tokens.IsFamilyActive(session.FamilyId) && _open.TryRemove(context.ConnectionId, out _))
            context.Abort();
    }

    public void Remove(string connectionId)
    {
        _open.TryRemove(connectionId, out _);
        _groups.TryRemove(connectionId, out _);
    }

    public void Joined(string connectionId, string group) => _groups[connectionId] = group;

    /// <summary>How many connections are open.</summary>
    public int Count => _open.Count;

    /// <summary>How many open connections have joined the wallet's group.</summary>
    public int Members(string walletAddress) => _groups.Values.Count(g => g == WalletGroups.Of(walletAddress));

    /// <summary>Drops every connection without a close record, as a lost network does; for tests of the clients' reconnect.</summary>
    public void DropAll()
    {
        foreach (var (_, open) in _open)
            open.Context.GetHttpContext()?.Abort();
    }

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
