namespace Platform.Networking;

/// <summary>Runs a remote call; the arguments were checked against the call's signature before it runs.</summary>
public delegate void RpcHandler(RpcInfo info, RpcReader args);
