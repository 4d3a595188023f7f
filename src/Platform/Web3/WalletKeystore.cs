using Nethereum.KeyStore;
using Nethereum.KeyStore.Crypto;
using Nethereum.KeyStore.Model;
using Nethereum.Signer;

namespace Platform.Web3;

/// <summary>
/// One account's wallet key in an encrypted keystore file (Web3 Secret Storage, scrypt), readable by its user
/// only. The key exists in the clear only in memory while a wallet is connected. A damaged file is set aside
/// and a new key is made at the next connect.
/// </summary>
public sealed class WalletKeystore
{
    public const string FileName = "wallet.keystore.json";

    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode PrivateFolder = PrivateFile | UnixFileMode.UserExecute;

    private readonly string _folder;
    private readonly ScryptParams _cost;

    /// <param name="folder">The account's own folder in the user's data folder.</param>
    /// <param name="scryptCost">The key derivation's cost N (a power of two); a setting, kept low in tests.</param>
    public WalletKeystore(string folder, int scryptCost = 1 << 18)
    {
        _folder = folder;
        _cost = new ScryptParams { Dklen = 32, N = scryptCost, R = 8, P = 1 };
    }

    public string Path => System.IO.Path.Combine(_folder, FileName);

    public bool Exists => File.Exists(Path);

    /// <summary>Makes a new key, stores it encrypted with the passphrase and returns it.</summary>
    public EthECKey Create(string passphrase)
    {
        var key = EthECKey.GenerateKey();
        var json = new KeyStoreScryptService().EncryptAndGenerateKeyStoreAsJson(passphrase, key.GetPrivateKeyAsBytes(), key.GetPublicAddress(), _cost);
        Directory.CreateDirectory(_folder);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(_folder, PrivateFolder);
        var temporary = Path + ".tmp";
        using (var stream = OperatingSystem.IsWindows()
                   ? new FileStream(temporary, FileMode.Create, FileAccess.Write)
                   : new FileStream(temporary, new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, UnixCreateMode = PrivateFile }))
        using (var writer = new StreamWriter(stream))
            writer.Write(json);
        File.Move(temporary, Path, overwrite: true);
        return key;
    }

    /// <summary>The key, decrypted with the passphrase; none when the passphrase is wrong.</summary>
    public EthECKey? Open(string passphrase)
    {
        var json = File.ReadAllText(Path);
        try
        {
            return new EthECKey(new KeyStoreScryptService().DecryptKeyStoreFromJson(passphrase, json), isPrivate: true);
        }
        catch (DecryptionException)
        {
            return null;
        }
    }

    /// <summary>True when the file is a keystore this class can open; a damaged one is renamed aside.</summary>
    public bool CheckReadable(Action<string>? log = null)
    {
        if (!Exists)
            return false;
        try
        {
            new KeyStoreScryptService().DeserializeKeyStoreFromJson(File.ReadAllText(Path));
            return true;
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or ArgumentException or InvalidOperationException or NullReferenceException)
        {
            var aside = Path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            File.Move(Path, aside, overwrite: true);
            log?.Invoke("the wallet keystore could not be read and was set aside as " + System.IO.Path.GetFileName(aside));
            return false;
        }
    }
}
