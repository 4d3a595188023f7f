/*
 * Stores one unmanaged value and replicates it as its raw bytes in memory, 4 for an int and 12 for
 * a Vector3. The setter stores an accepted value and then calls Commit, which serialises it
 * through WriteValue. The bytes are in the machine's own order, so peers must agree on it.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Networking.Wire;

namespace Platform.Networking;

/// <summary>A networked plain value: int, float, double, bool, a 32-bit enum, Vector3 or a tick timer.</summary>
public sealed class NetworkedValue<T> : NetworkProperty
    where T : unmanaged
{
    private T _value;

    internal NetworkedValue(string name, T initial)
        : base(name) => _value = initial;

    public T Value
    {
        get => _value;
        set
        {
            // Default equality treats NaN as equal to NaN, so assigning it repeatedly sends one
            // change, not one per write.
            if (!CanWrite || EqualityComparer<T>.Default.Equals(_value, value))
                return;
            // Stored before Commit, because WriteValue serialises the field.
            _value = value;
            Commit();
        }
    }

    public static implicit operator T(NetworkedValue<T> property) => property.Value;

    internal override void WriteValue(PacketWriter writer)
    {
        Span<byte> bytes = stackalloc byte[Unsafe.SizeOf<T>()];
        MemoryMarshal.Write(bytes, in _value);
        writer.WriteRaw(bytes);
    }

    internal override bool CheckValue(ref PacketReader reader, out int count)
    {
        count = 0;
        if (!reader.TryReadRaw(Unsafe.SizeOf<T>(), out var bytes))
            return false;
        // A bool travels as one byte; anything but 0 or 1 is not one.
        return typeof(T) != typeof(bool) || bytes[0] <= 1;
    }

    internal override void ReadValue(ref PacketReader reader)
    {
        reader.TryReadRaw(Unsafe.SizeOf<T>(), out var bytes);
        // Read throws on a span shorter than T, so CheckValue must have passed on the same bytes.
        _value = MemoryMarshal.Read<T>(bytes);
    }

    public override string Describe() => _value.ToString() ?? "";

    public override string ToString() => $"{Name}={Describe()}";
}
