namespace Platform.StoreServices;

/// <summary>A scriptable store sign-in for tests: choose the status and the code, read back what was asked.</summary>
public sealed class InMemoryGameServicesSignIn : IGameServicesSignIn
{
    private readonly List<(bool ForceRefreshToken, IReadOnlyList<AuthScope> Scopes)> _accessRequests = [];

    /// <summary>What the next sign-ins report.</summary>
    public SignInStatus Status { get; set; } = SignInStatus.Success;

    /// <summary>The code handed out after a successful sign-in; none or empty to model a store that gives none.</summary>
    public string? AuthCode { get; set; } = "in-memory-auth-code";

    public bool IsAuthenticated { get; private set; }

    public int SignInCount { get; private set; }

    public IReadOnlyList<(bool ForceRefreshToken, IReadOnlyList<AuthScope> Scopes)> AccessRequests => _accessRequests;

    public Task<SignInStatus> SignInAsync()
    {
        SignInCount++;
        IsAuthenticated = Status == SignInStatus.Success;
        return Task.FromResult(Status);
    }

    public Task<string?> RequestServerSideAccessAsync(bool forceRefreshToken, IReadOnlyList<AuthScope> scopes)
    {
        _accessRequests.Add((forceRefreshToken, [.. scopes]));
        return Task.FromResult(IsAuthenticated ? AuthCode : null);
    }
}
