namespace Platform.Networking;

/// <summary>
/// A remote call declared by a networked behaviour. Calls are reliable and ordered per sender across objects.
/// A call on the state authority runs there at once. A call over <c>4096</c> bytes throws on the sender.
/// </summary>
public sealed class NetworkRpc
{
    private readonly RpcWriter _writer = new();

    internal NetworkRpc(string name, RpcDirection direction, RpcArg[] signature, RpcHandler handler)
    {
        Name = name;
        Direction = direction;
        Signature = signature;
        Handler = handler;
    }

    public string Name { get; }

    public RpcDirection Direction { get; }

    public IReadOnlyList<RpcArg> Signature { get; }

    internal RpcHandler Handler { get; }

    internal NetworkObject? Object { get; set; }

    internal int Index { get; set; }

    /// <summary>A cleared writer for this call's arguments (reused; one call at a time).</summary>
    public RpcWriter Begin()
    {
        _writer.Reset();
        return _writer;
    }

    /// <summary>Sends an input-authority call to the state authority (no arguments, or those written after <see cref="Begin"/>).</summary>
    public void Invoke(RpcWriter? args = null) => Send(args, PlayerRef.None);

    /// <summary>Sends a state-authority call to one player.</summary>
    public void InvokeOn(PlayerRef target, RpcWriter? args = null) => Send(args, target);

    private void Send(RpcWriter? args, PlayerRef target)
    {
        args ??= Begin();
        var obj = Object ?? throw new InvalidOperationException($"{Name} belongs to no networked object.");
        if (!SignatureMatches(args))
            throw new ArgumentException($"The arguments of {Name} do not match its signature.", nameof(args));
        var runner = obj.Runner;
        if (runner is null || !obj.IsLive)
        {
            runner?.Log(NetworkLogLevel.Warning, $"network: {Name} called on an object that is not spawned; dropped");
            return;
        }
        runner.SendCall(this, target, args);
    }

    private bool SignatureMatches(RpcWriter args)
    {
        if (args.Written.Count != Signature.Count)
            return false;
        for (var i = 0; i < Signature.Count; i++)
        {
            if (args.Written[i] != Signature[i])
                return false;
        }
        return true;
    }
}
