/*
 * Stores one bit per key number, 0 to 63 in _low and 64 to 127 in _high. Index turns a key into
 * its bit position, from which Contains, With and Without choose the word. With and Without return
 * a new set, so a caller must keep the result.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>An immutable set of keys held in two machine words; cheap to copy and compare.</summary>
public readonly record struct KeySet
{
    private readonly ulong _low;
    private readonly ulong _high;

    private KeySet(ulong low, ulong high)
    {
        _low = low;
        _high = high;
    }

    public static KeySet Empty => default;

    public static KeySet Of(params ReadOnlySpan<Key> keys)
    {
        var set = Empty;
        foreach (var k in keys)
            set = set.With(k);
        return set;
    }

    public bool IsEmpty => _low == 0 && _high == 0;

    public int Count => BitOperations.PopCount(_low) + BitOperations.PopCount(_high);

    public bool Contains(Key key)
    {
        var i = Index(key);
        // F6 is number 63, the top bit of _low; F7 is 64, bit 0 of _high.
        return i < 64 ? (_low & (1UL << i)) != 0 : (_high & (1UL << (i - 64))) != 0;
    }

    public KeySet With(Key key)
    {
        var i = Index(key);
        return i < 64 ? new KeySet(_low | (1UL << i), _high) : new KeySet(_low, _high | (1UL << (i - 64)));
    }

    public KeySet Without(Key key)
    {
        var i = Index(key);
        return i < 64 ? new KeySet(_low & ~(1UL << i), _high) : new KeySet(_low, _high & ~(1UL << (i - 64)));
    }

    /// <summary>Keys in this set and not in <paramref name="other"/>.</summary>
    public KeySet Except(KeySet other) => new(_low & ~other._low, _high & ~other._high);

    public IEnumerable<Key> Keys
    {
        get
        {
            // Starting at 1 leaves out Key.None, even when its bit is set and counted.
            for (var i = 1; i < 128; i++)
            {
                var key = (Key)i;
                if (Contains(key))
                    yield return key;
            }
        }
    }

    private static int Index(Key key)
    {
        var i = (int)key;
        // The cast makes a negative number huge, so one comparison rejects both ends.
        if ((uint)i >= 128)
            throw new ArgumentOutOfRangeException(nameof(key));
        return i;
    }
}
