/*
 * Decodes a hand-built TransferSingle log with Nethereum's EventTopicDecoder and checks which part
 * of the log fills each member of TransferSingleEventResponse.
 */
using System.Numerics;
using Nethereum.ABI.FunctionEncoding;
using Talvora.Library.Models.Web3;

namespace Library.Tests.Library;

public sealed class ContractEventTests
{
    /// <summary>
    /// The first topic of a log identifies the event by the hash of its signature.
    /// </summary>
    private const string TransferSingleSignature = "0xc3d58168c5ae7397731d063d5bbf3d657854427343f4c083240f7aacaa2d0f62";

    [Fact]
    public void TransferSingle_takes_the_addresses_from_the_topics_and_id_and_amount_from_the_data()
    {
        // A topic is 32 bytes: 24 zero digits pad a 40-digit address. Each address repeats a
        // different digit, so swapped members would be noticed.
        object[] topics =
        [
            TransferSingleSignature,
            "0x000000000000000000000000" + new string('1', 40),
            "0x000000000000000000000000" + new string('2', 40),
            "0x000000000000000000000000" + new string('3', 40),
        ];
        // The data holds the id first and the amount second, one 32-byte word each, and the
        // differing values reveal a swap.
        var data = "0x" + Word(33) + Word(5);

        var transfer = new EventTopicDecoder().DecodeTopics<TransferSingleEventResponse>(topics, data);

        Assert.Equal("0x" + new string('1', 40), transfer.Operator);
        Assert.Equal("0x" + new string('2', 40), transfer.From);
        Assert.Equal("0x" + new string('3', 40), transfer.To);
        Assert.Equal(new BigInteger(33), transfer.Id);
        Assert.Equal(new BigInteger(5), transfer.Value);
    }

    /// <summary>
    /// Pads to 64 hex digits without a prefix, so 33 becomes 62 zeros followed by 21.
    /// </summary>
    private static string Word(int value) => value.ToString("x64", System.Globalization.CultureInfo.InvariantCulture);
}
