/*
 * Pins the byte layout of the stats record and how its name field treats overlong and damaged
 * data. The record is written with ToBytes and read back at fixed offsets, so a moved, resized or
 * padded field shows up as a wrong number.
 */
using System.Buffers.Binary;
using Networking.Utils;

namespace Game.Tests.Networking;

public sealed class NetworkedStatsTests
{
    [Fact]
    public void The_record_has_its_fixed_little_endian_layout_of_200_bytes()
    {
        var stats = new NetworkedStats
        {
            CharacterId = 7, CharacterName = "Little Throk", CharacterType = 1, Health = 500, Attack = 40, Defence = 12,
            MagicalResistance = 9, MagicalAttack = 3, CriticalChance = 0.25, CriticalMultiplier = 1.5, AttackSpeed = 1.2,
            MovementSpeed = 2.5f, Range = 2, ManaCost = 4,
        };
        var b = stats.ToBytes();

        Assert.Equal(200, b.Length);
        Assert.Equal(7, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(0)));
        // The name takes bytes 4 to 135: a count, then 32 slots of four bytes, one per character.
        // That is 4 + 32 * 4 = 132 bytes.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal('L', BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(8)));
        // The twelfth and last letter is at 8 + 11 * 4 = 52; the slot after it stays zero.
        Assert.Equal('k', BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(8 + 11 * 4)));
        Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(8 + 12 * 4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(136)));
        Assert.Equal(500, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(140)));
        Assert.Equal(40, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(144)));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(148)));
        Assert.Equal(9, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(152)));
        Assert.Equal(3, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(156)));
        Assert.Equal(0.25, BinaryPrimitives.ReadDoubleLittleEndian(b.AsSpan(160)));
        Assert.Equal(1.5, BinaryPrimitives.ReadDoubleLittleEndian(b.AsSpan(168)));
        Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(176)));
        // The double starts at 180, which is not a multiple of 8, so the record must stay packed:
        // alignment padding would shift everything from here on.
        Assert.Equal(1.2, BinaryPrimitives.ReadDoubleLittleEndian(b.AsSpan(180)));
        Assert.Equal(2.5f, BinaryPrimitives.ReadSingleLittleEndian(b.AsSpan(188)));
        Assert.Equal(2, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(192)));
        Assert.Equal(4, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(196)));
        Assert.Equal("Little Throk", stats.CharacterName);
    }

    [Fact]
    public void A_name_longer_than_32_characters_is_cut_and_a_bad_count_reads_as_empty()
    {
        var stats = new NetworkedStats { CharacterName = new string('a', 40) };
        Assert.Equal(new string('a', 32), stats.CharacterName);
        var bytes = stats.ToBytes();
        // Overwrites the name's count with 99, more than its 32 slots, so the reader must check
        // the count before using it.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 99);
        Assert.Equal("", System.Runtime.InteropServices.MemoryMarshal.Read<NetworkedStats>(bytes).CharacterName);
    }
}
