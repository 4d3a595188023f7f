/*
 * Packs up to 32 held flags into one int, so a tick's buttons copy and compare as one value.
 */
namespace Platform.Networking;

/// <summary>A set of held buttons in one tick's input, one bit per button (bit 0 to 31).</summary>
public struct NetworkButtons : IEquatable<NetworkButtons>
{
    public NetworkButtons(int bits) => Bits = bits;

    public int Bits { readonly get; private set; }

    /// <summary>
    /// Button 31 is the sign bit, so its masked value is negative; test against zero, not for
    /// greater.
    /// </summary>
    public readonly bool IsSet(int button) => (Bits & Mask(button)) != 0;

    public void Set(int button, bool held) => Bits = held ? Bits | Mask(button) : Bits & ~Mask(button);

    public readonly bool Equals(NetworkButtons other) => Bits == other.Bits;

    public override readonly bool Equals(object? obj) => obj is NetworkButtons other && Equals(other);

    public override readonly int GetHashCode() => Bits;

    public static bool operator ==(NetworkButtons left, NetworkButtons right) => left.Equals(right);

    public static bool operator !=(NetworkButtons left, NetworkButtons right) => !left.Equals(right);

    /// <summary>
    /// Without the range check, C# would use only the shift count's low five bits, and button 32
    /// would alias button 0.
    /// </summary>
    private static int Mask(int button) =>
        button is >= 0 and < 32 ? 1 << button : throw new ArgumentOutOfRangeException(nameof(button), "A button is bit 0 to 31.");
}
