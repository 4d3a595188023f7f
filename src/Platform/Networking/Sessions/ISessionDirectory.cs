namespace Platform.Networking.Sessions;

/// <summary>
/// Where servers announce their sessions and clients find them. A session not refreshed for 15 s is dropped.
/// Failures throw <see cref="SessionDirectoryException"/>.
/// </summary>
public interface ISessionDirectory
{
    /// <summary>Adds or refreshes a session.</summary>
    Task RegisterAsync(SessionInfo session, CancellationToken ct = default);

    Task RemoveAsync(string name, CancellationToken ct = default);

    Task<IReadOnlyList<SessionInfo>> ListAsync(string lobby, CancellationToken ct = default);

    /// <summary>The session of that name, or null.</summary>
    Task<SessionInfo?> FindAsync(string name, CancellationToken ct = default);
}
