namespace Platform.Networking;

/// <summary>The outcome of joining a session lobby: ok, or the error text.</summary>
public readonly record struct JoinLobbyResult(bool Ok, string? ErrorMessage);
