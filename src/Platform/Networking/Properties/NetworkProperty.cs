using Platform.Networking.Wire;

namespace Platform.Networking;

/// <summary>
/// A value replicated from the state authority to every peer. Only the server's writes count: on a client a write
/// is ignored and the server's value stays. <see cref="Changed"/> runs on every peer, the server included, once
/// per change and in the order the changes happened.
/// </summary>
public abstract class NetworkProperty
{
    protected NetworkProperty(string name) => Name = name;

    public string Name { get; }

    /// <summary>Raised after each change, on every peer.</summary>
    public event Action? Changed;

    internal NetworkObject? Object { get; set; }

    internal int Slot { get; set; }

    /// <summary>Writes count before the object is attached (template values) and on the state authority.</summary>
    protected bool CanWrite => Object is null || Object.CanWriteState;

    /// <summary>A change on a live object: journal it for the clients, then tell the local listeners.</summary>
    protected void Commit()
    {
        var obj = Object;
        if (obj is null || !obj.IsLive)
            return;
        var writer = obj.Runner!.BeginChange(obj, Slot);
        WriteChange(writer);
        obj.Runner.EndRecord();
        RaiseChanged();
    }

    internal void RaiseChanged() => Changed?.Invoke();

    /// <summary>The full value, as a spawn record or snapshot carries it.</summary>
    internal abstract void WriteValue(PacketWriter writer);

    /// <summary>Checks a full value; <paramref name="count"/> is the list length it gives (0 for plain values).</summary>
    internal abstract bool CheckValue(ref PacketReader reader, out int count);

    /// <summary>Applies a full value checked before; no change callback.</summary>
    internal abstract void ReadValue(ref PacketReader reader);

    /// <summary>The body of the last change (by default the full value).</summary>
    private protected virtual void WriteChange(PacketWriter writer) => WriteValue(writer);

    /// <summary>Checks a change against a list length tracked through the packet (plain values ignore it).</summary>
    internal virtual bool CheckChange(ref PacketReader reader, ref int count) => CheckValue(ref reader, out _);

    /// <summary>Applies a change checked before and raises <see cref="Changed"/>.</summary>
    internal virtual void ApplyChange(ref PacketReader reader)
    {
        ReadValue(ref reader);
        RaiseChanged();
    }

    /// <summary>The current length of a list; 0 for plain values.</summary>
    internal virtual int CurrentCount => 0;

    /// <summary>The value as text, for logs and state comparisons.</summary>
    public abstract string Describe();
}
