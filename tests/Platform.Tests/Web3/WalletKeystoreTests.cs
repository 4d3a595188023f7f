/*
 * Exercises a wallet keystore against real files on disk, and the text that describes a contract
 * call. The keystore tests share the folder path built below, which is new for each test because
 * xUnit constructs the class again every time. The contract-call test touches no files.
 */
using System.Numerics;
using Platform.Web3;

namespace Platform.Tests.Web3;

public sealed class WalletKeystoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvex-keystore-" + Guid.NewGuid().ToString("N"), "account");

    public void Dispose()
    {
        // Deletes the parent, so the unique temp folder goes along with "account" inside it. The
        // check is needed because the contract-call test never creates the folder, and deleting a
        // missing one throws.
        if (Directory.Exists(Path.GetDirectoryName(_folder)))
            Directory.Delete(Path.GetDirectoryName(_folder)!, recursive: true);
    }

    [Fact]
    public void The_key_opens_only_with_its_passphrase_and_the_file_is_the_users_alone()
    {
        var keystore = new WalletKeystore(_folder, scryptCost: 1 << 10);
        var key = keystore.Create("correct horse");

        Assert.Equal(key.GetPublicAddress(), keystore.Open("correct horse")?.GetPublicAddress());
        Assert.Null(keystore.Open("wrong horse"));
        // Drops the first two characters, the 0x prefix, so the key's digits are found even if
        // written without it.
        Assert.DoesNotContain(key.GetPrivateKey()[2..], File.ReadAllText(keystore.Path), StringComparison.OrdinalIgnoreCase);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keystore.Path));
    }

    [Fact]
    public void A_damaged_keystore_is_set_aside_and_reads_as_none()
    {
        Directory.CreateDirectory(_folder);
        var keystore = new WalletKeystore(_folder, scryptCost: 1 << 10);
        File.WriteAllText(keystore.Path, "{ not a keystore");
        var lines = new List<string>();

        Assert.False(keystore.CheckReadable(lines.Add));
        Assert.False(keystore.Exists);
        Assert.Single(Directory.GetFiles(_folder, WalletKeystore.FileName + ".damaged-*"));
        Assert.Single(lines);
    }

    [Fact]
    public void A_transaction_is_shown_with_its_function_and_token_amounts_in_whole_tokens()
    {
        // The set holds argument positions: index 1 is shown as 25 tokens, while the id at index 2
        // stays a plain 7.
        var call = new ContractCall("0x1", ContractAbis.GameTokenFunctions, "buyPackage",
            ["Buy Package", 25 * ContractAbis.Scale, new BigInteger(7), false, new byte[129]], new HashSet<int> { 1 });

        var text = ContractCallText.Describe(call, ["packageName", "amount", "id", "isGold", "signature"]);

        Assert.Equal("buyPackage\npackageName: Buy Package\namount: 25 tokens\nid: 7\nisGold: false\nsignature: 129 bytes", text);
        // Multiplies before dividing, since BigInteger division drops fractions: 15 / 10 alone
        // would give 1.
        Assert.Equal("1.5 tokens", ContractCallText.Tokens(15 * ContractAbis.Scale / 10));
    }
}
