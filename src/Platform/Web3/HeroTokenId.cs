using System.Numerics;

namespace Platform.Web3;

/// <summary>
/// A hero copy's token id: the copy's GUID in its standard byte layout, read as a little-endian signed integer,
/// made non-negative. Client and chain derive it the same way.
/// </summary>
public static class HeroTokenId
{
    public static BigInteger Of(Guid copyId) => BigInteger.Abs(new BigInteger(copyId.ToByteArray()));

    public static BigInteger? Of(string? copyId) => Guid.TryParse(copyId, out var guid) ? Of(guid) : null;
}
