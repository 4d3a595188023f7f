using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Platform.StoreServices;

/// <summary>
/// The desktop's store sign-in: a local device account. The first sign-in creates a random device secret in
/// the user's data folder, readable by that user only; the authorisation code is that secret, which the
/// backend exchanges like a store code. A new player is thus signed in without typing anything.
/// </summary>
public sealed class DeviceAccountSignIn : IGameServicesSignIn
{
    public const string SecretFileName = "device-account.secret";

    private const int SecretBytes = 32;
    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyFolder = OwnerOnlyFile | UnixFileMode.UserExecute;

    private readonly string _dataFolder;
    private string? _secret;

    public DeviceAccountSignIn(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _dataFolder = dataFolder;
    }

    public string SecretPath => Path.Combine(_dataFolder, SecretFileName);

    public bool IsAuthenticated => _secret is not null;

    public Task<SignInStatus> SignInAsync()
    {
        try
        {
            _secret = LoadOrCreateSecret();
            return Task.FromResult(SignInStatus.Success);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // A damaged or unreadable secret is left as it is: replacing it would silently orphan the
            // account it belongs to. The player signs in another way instead.
            _secret = null;
            return Task.FromResult(SignInStatus.InternalError);
        }
    }

    public Task<string?> RequestServerSideAccessAsync(bool forceRefreshToken, IReadOnlyList<AuthScope> scopes) =>
        Task.FromResult(_secret);

    private string LoadOrCreateSecret()
    {
        if (!Directory.Exists(_dataFolder))
        {
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(_dataFolder);
            else
                Directory.CreateDirectory(_dataFolder, OwnerOnlyFolder);
        }

        var path = SecretPath;
        return File.Exists(path) ? ReadSecret(path) : CreateSecret(path);
    }

    private string CreateSecret(string path)
    {
        var secret = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(SecretBytes));
        var temporary = Path.Combine(_dataFolder, $".{SecretFileName}.{Guid.NewGuid():N}.tmp");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = OwnerOnlyFile;
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(Encoding.ASCII.GetBytes(secret));
                stream.Flush(flushToDisk: true);
            }

            try
            {
                // Never replaces: when another client on this machine created the secret first, theirs stands.
                File.Move(temporary, path, overwrite: false);
            }
            catch (IOException) when (File.Exists(path))
            {
                return ReadSecret(path);
            }

            return secret;
        }
        finally
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }

    private static string ReadSecret(string path)
    {
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnlyFile) != 0)
            File.SetUnixFileMode(path, OwnerOnlyFile);

        var secret = File.ReadAllText(path, Encoding.ASCII).Trim();
        if (!Base64Url.IsValid(secret, out var length) || length != SecretBytes)
            throw new InvalidDataException("The device secret file is damaged.");
        return secret;
    }
}
