using Platform.Networking.Wire;

namespace Platform.Networking;

/// <summary>A networked reference to another networked object; a reference to an absent object reads as none.</summary>
public sealed class NetworkedRef : NetworkProperty
{
    private uint _id;

    internal NetworkedRef(string name)
        : base(name)
    {
    }

    public NetworkObject? Value
    {
        get => Object?.Runner?.FindObject(_id);
        set
        {
            if (!CanWrite)
                return;
            var id = value?.Id ?? 0;
            if (id == _id)
                return;
            _id = id;
            Commit();
        }
    }

    /// <summary>The referenced object's behaviour of type <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>()
        where T : class => Value?.GetBehaviour<T>();

    internal override void WriteValue(PacketWriter writer) => writer.WriteVarUInt(_id);

    internal override bool CheckValue(ref PacketReader reader, out int count)
    {
        count = 0;
        return reader.TryReadVarUInt(out _);
    }

    internal override void ReadValue(ref PacketReader reader) => reader.TryReadVarUInt(out _id);

    public override string Describe() => _id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
