/*
 * Pins the exact JSON text of the wallet, transaction, mint and NFT records. Names from the table
 * feed the theory, and Table.Check runs the write, read and write-again cycle for the entry behind
 * each name.
 */
using Library.Tests.Support;
using Talvora.Library.Enums;
using Talvora.Library.Models.Web3;
using Talvora.Library.Models.Web3.Wallet;

namespace Library.Tests.Library;

public sealed class Web3ShapesTests
{
    /// <summary>
    /// The texts fix choices that differ between records: WalletsModel starts with a null list but
    /// the marketplace fetch with an empty one, and the status is written as a name, not a number.
    /// Bytes 1, 2, 3 are the bits 000000 010000 001000 000011, which Base64 writes as AQID.
    /// </summary>
    private static readonly ShapeTable Table = new()
    {
        { "wallet without a link date", () => new WalletModel { Address = "0xabc", IsFavourite = true }, """{"Address":"0xabc","CreatedAt":null,"IsFavourite":true}""" },
        { "no linked wallet", () => new WalletsModel(), """{"Wallets":null}""" },
        { "wallet link", () => new ConnectWalletRequest { Signature = "0xsig", Message = "m" }, """{"Signature":"0xsig","Message":"m"}""" },
        {
            "transaction status travels as its name",
            () => new UpdateTransactionRequest { Status = TransactionStatus.Pending },
            """{"Hash":null,"Status":"Pending"}"""
        },
        { "mint signature as Base64", () => new MintResponse { TransactionId = "t1", Signature = [1, 2, 3] }, """{"TransactionId":"t1","Signature":"AQID"}""" },
        { "new marketplace fetch holds an empty list", () => new FetchMagicEdenLogsForAddressesModel(), """{"Addresses":[]}""" },
        {
            "NFT metadata under the metadata format's keys",
            () => new IpfsCharacterResponse { Name = "Zharok", Description = "d", ImageUrl = "ipfs://i", Attributes = [new AttributeData { TraitType = "Level", Value = "3" }] },
            """{"name":"Zharok","description":"d","image":"ipfs://i","attributes":[{"trait_type":"Level","value":"3"}]}"""
        },
    };

    public static TheoryData<string> Cases => Table.Names;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_and_reads_the_shape(string name) => Table.Check(name);
}
