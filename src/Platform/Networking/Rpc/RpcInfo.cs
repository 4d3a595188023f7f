namespace Platform.Networking;

/// <summary>Who sent a remote call (None when the server called it itself).</summary>
public readonly record struct RpcInfo(PlayerRef Source, int Tick);
