using System.Numerics;
using Nethereum.ABI;
using Nethereum.Hex.HexConvertors.Extensions;
using Nethereum.Signer;

namespace Backend.Chain;

/// <summary>
/// The backend's signatures over what it allows the chain to do: a purchase, a mint, a reward claim. Each binds
/// the chain, the game contract, the buyer, the kind, the item or token id, the amount, an expiry and a one-use
/// id. The signature bytes handed to the client carry the expiry and the one-use id in front of the ECDSA
/// signature, so the contract call needs no further arguments: 32 bytes expiry (Unix seconds), 32 bytes
/// one-use id, 65 bytes r, s, v. The key stays inside the backend.
/// </summary>
internal sealed class GrantSigner
{
    public const int Length = 32 + 32 + 65;

    private readonly EthECKey _key;
    private readonly long _chainId;
    private readonly string _contract;

    public GrantSigner(byte[] privateKey, long chainId, string contract)
    {
        _key = new EthECKey(privateKey, isPrivate: true);
        _chainId = chainId;
        _contract = contract;
        Address = _key.GetPublicAddress();
    }

    /// <summary>The signer's address, which the game contract names as its owner.</summary>
    public string Address { get; }

    public byte[] Sign(GrantTerms terms)
    {
        var signature = new MessageSigner().Sign(Digest(terms), _key).HexToByteArray();
        var blob = new byte[Length];
        Word(terms.ExpiresAt).CopyTo(blob, 0);
        Word(terms.UseId).CopyTo(blob, 32);
        signature.CopyTo(blob, 64);
        return blob;
    }

    /// <summary>
    /// The expiry and one-use id a signature claims, when the signature is this signer's over those terms with
    /// the given kind, buyer, item and amount; none otherwise (malformed, another signer, other terms).
    /// </summary>
    public GrantTerms? Verify(byte[]? blob, string kind, string buyer, BigInteger item, BigInteger amount)
    {
        // Our signatures carry a recovery byte of 27 or 28; any other value names no key.
        if (blob is not { Length: Length } || blob[^1] is not (27 or 28))
            return null;
        var terms = new GrantTerms(kind, buyer, item, amount,
            new BigInteger(blob.AsSpan(0, 32), isUnsigned: true, isBigEndian: true),
            new BigInteger(blob.AsSpan(32, 32), isUnsigned: true, isBigEndian: true));
        try
        {
            var signer = new MessageSigner().EcRecover(Digest(terms), blob.AsSpan(64).ToArray().ToHex(prefix: true));
            return string.Equals(signer, Address, StringComparison.OrdinalIgnoreCase) ? terms : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A malformed signature recovers no key: the grant is simply not valid.
            return null;
        }
    }

    private byte[] Digest(GrantTerms terms) => new ABIEncode().GetSha3ABIEncoded(
        new ABIValue("uint256", new BigInteger(_chainId)),
        new ABIValue("address", _contract),
        new ABIValue("address", terms.Buyer),
        new ABIValue("string", terms.Kind),
        new ABIValue("uint256", terms.Item),
        new ABIValue("uint256", terms.Amount),
        new ABIValue("uint256", terms.ExpiresAt),
        new ABIValue("uint256", terms.UseId));

    private static byte[] Word(BigInteger value)
    {
        var bytes = value.ToByteArray(isUnsigned: true, isBigEndian: true);
        if (bytes.Length > 32)
            throw new ArgumentOutOfRangeException(nameof(value), "A signed value fits in 32 bytes.");
        var word = new byte[32];
        bytes.CopyTo(word, 32 - bytes.Length);
        return word;
    }
}

/// <summary>What one backend signature allows.</summary>
internal sealed record GrantTerms(string Kind, string Buyer, BigInteger Item, BigInteger Amount, BigInteger ExpiresAt, BigInteger UseId);
