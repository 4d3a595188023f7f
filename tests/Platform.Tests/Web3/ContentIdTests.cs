using System.Numerics;
using System.Text;
using Platform.Web3;

namespace Platform.Tests.Web3;

public sealed class ContentIdTests
{
    [Theory]
    // The well-known ids of an empty block and of "hello world" as raw sha2-256 CIDv1.
    [InlineData("", "bafkreihdwdcefgh4dqkjv67uzcmw7ojee6xedzdetojuzjevtenxquvyku")]
    [InlineData("hello world", "bafkreifzjut3te2nhyekklss27nh3k72ysco7y32koao5eei66wof36n5e")]
    public void Content_ids_are_the_ones_ipfs_gives_raw_blocks(string content, string expected)
    {
        var cid = ContentId.Of(Encoding.UTF8.GetBytes(content));
        Assert.Equal(expected, cid);
        Assert.True(ContentId.IsWellFormed(cid));
    }

    [Theory]
    [InlineData("00000001-0000-0000-0000-000000000000", "1")]
    // The last byte is the sign byte: 0xff reads as -2^120, and the absolute value is taken.
    [InlineData("00000000-0000-0000-0000-0000000000ff", "1329227995784915872903807060280344576")]
    public void A_hero_token_id_is_the_copys_guid_read_as_a_little_endian_integer(string copyId, string expected)
    {
        Assert.Equal(BigInteger.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), HeroTokenId.Of(copyId));
    }

    [Fact]
    public void A_copy_id_that_is_not_a_guid_has_no_token_id() => Assert.Null(HeroTokenId.Of("hero-7"));
}
