/*
 * Holds one string and replicates it whole on each change. The setter cuts the new value, compares
 * it with the stored one and calls Commit only when they differ. Incoming text passes CheckValue,
 * bounded by the same Capacity, before ReadValue stores it.
 */
using Platform.Networking.Wire;

namespace Platform.Networking;

/// <summary>A networked text of at most <see cref="Capacity"/> UTF-16 characters; a longer value is cut on write.</summary>
public sealed class NetworkedText : NetworkProperty
{
    private string _value = "";

    internal NetworkedText(string name, int capacity)
        : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Capacity = capacity;
    }

    public int Capacity { get; }

    public string Value
    {
        get => _value;
        set
        {
            if (!CanWrite)
                return;
            // Cutting comes before comparing: with capacity 3 and "abc" stored, assigning "abcd"
            // gives "abc" again and counts as no change. Null becomes an empty text.
            var cut = TextCut.ToCapacity(value, Capacity);
            if (string.Equals(cut, _value, StringComparison.Ordinal))
                return;
            _value = cut;
            Commit();
        }
    }

    public static implicit operator string(NetworkedText property) => property.Value;

    internal override void WriteValue(PacketWriter writer) => writer.WriteText(_value);

    internal override bool CheckValue(ref PacketReader reader, out int count)
    {
        count = 0;
        return reader.TrySkipText(Capacity);
    }

    internal override void ReadValue(ref PacketReader reader)
    {
        reader.TryReadText(Capacity, out var value);
        _value = value;
    }

    public override string Describe() => _value;

    public override string ToString() => $"{Name}={_value}";
}
