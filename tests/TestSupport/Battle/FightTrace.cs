using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Game.Tests.Battle.Support;

/// <summary>
/// A digest of a fight, step by step: the phase, and every fighter's position (to a thousandth of a unit), health
/// and AI state.
/// </summary>
public sealed class FightTrace : IDisposable
{
    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly byte[] _buffer = new byte[4];

    public int Steps { get; private set; }

    public void Record(BattleHarness h, IReadOnlyList<FakeFighter> fighters)
    {
        ArgumentNullException.ThrowIfNull(h);
        ArgumentNullException.ThrowIfNull(fighters);
        Steps++;
        Write((int)h.Manager.GetCurrentState());
        foreach (var fighter in fighters)
        {
            var position = fighter.Transform.Position;
            Write((int)MathF.Round(position.X * 1000f));
            Write((int)MathF.Round(position.Z * 1000f));
            Write(fighter.Stats.CurrentHealth);
            Write((int)fighter.GetAiState());
        }
    }

    /// <summary>The digest so far, as 16 hex digits.</summary>
    public string Digest() => Convert.ToHexString(_hash.GetCurrentHash())[..16];

    public void Dispose() => _hash.Dispose();

    private void Write(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_buffer, value);
        _hash.AppendData(_buffer);
    }
}
