/*
 * Holds a character's starting numbers in a struct whose memory layout is also its byte form.
 * ToBytes copies that memory, and equality compares the copies, so the field offsets decide both.
 * The fields fill all 200 bytes without gaps; adding or resizing one means moving the later
 * offsets and Size together.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Networking.Utils;

/// <summary>
/// A character's initial numbers as the owner sends them: a fixed layout of 200 bytes, little-endian, with the
/// name as a count and 32 four-byte character slots.
/// </summary>
[StructLayout(LayoutKind.Explicit, Size = Size)]
public struct NetworkedStats : IEquatable<NetworkedStats>
{
    public const int Size = 200;
    public const int NameCapacity = 32;

    [FieldOffset(0)] public int CharacterId;
    [FieldOffset(4)] private int _nameLength;
    /// <summary>
    /// 32 slots of 4 bytes fill offsets 8 to 135, so the next field starts at 136.
    /// </summary>
    [FieldOffset(8)] private NameSlots _name;
    [FieldOffset(136)] public int CharacterType;
    [FieldOffset(140)] public int Health;
    [FieldOffset(144)] public int Attack;
    [FieldOffset(148)] public int Defence;
    [FieldOffset(152)] public int MagicalResistance;
    [FieldOffset(156)] public int MagicalAttack;
    [FieldOffset(160)] public double CriticalChance;
    [FieldOffset(168)] public double CriticalMultiplier;
    [FieldOffset(176)] public int InitialMana;
    /// <summary>
    /// At 180 this double is off its natural 8-byte boundary; the explicit offset keeps padding
    /// out.
    /// </summary>
    [FieldOffset(180)] public double AttackSpeed;
    [FieldOffset(188)] public float MovementSpeed;
    [FieldOffset(192)] public int Range;
    [FieldOffset(196)] public int ManaCost;

    /// <summary>The name; a longer one is cut to 32 characters, and a count outside 0–32 reads as empty.</summary>
    public string CharacterName
    {
        readonly get
        {
            // Checked before the loop so that a bad count cannot index past the slots.
            if (_nameLength is < 0 or > NameCapacity)
                return "";
            var chars = new char[_nameLength];
            for (var i = 0; i < _nameLength; i++)
                chars[i] = (char)_name[i];
            return new string(chars);
        }
        set
        {
            var text = value ?? "";
            _nameLength = Math.Min(text.Length, NameCapacity);
            // Writes all the slots, not just the used ones: zeroing the tail keeps remains of a
            // longer earlier name from making equal names compare unequal.
            for (var i = 0; i < NameCapacity; i++)
                _name[i] = i < _nameLength ? text[i] : 0;
        }
    }

    public readonly byte[] ToBytes()
    {
        var bytes = new byte[Size];
        MemoryMarshal.Write(bytes, in this);
        return bytes;
    }

    /// <summary>
    /// Doubles and floats compare by their bits, so 0.0 and -0.0 differ while identical NaNs match.
    /// </summary>
    public readonly bool Equals(NetworkedStats other) => ToBytes().AsSpan().SequenceEqual(other.ToBytes());

    public override readonly bool Equals(object? obj) => obj is NetworkedStats other && Equals(other);

    /// <summary>
    /// A subset of the fields is enough, since equal bytes give equal values here; stats differing
    /// only elsewhere share a hash.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(CharacterId, CharacterType, Health, Attack, ManaCost);

    public static bool operator ==(NetworkedStats left, NetworkedStats right) => left.Equals(right);

    public static bool operator !=(NetworkedStats left, NetworkedStats right) => !left.Equals(right);

    /// <summary>
    /// Keeps the slots inside the struct rather than behind an array reference, which
    /// MemoryMarshal.Write would reject.
    /// </summary>
    [InlineArray(NameCapacity)]
    private struct NameSlots
    {
        private int _slot;
    }
}
