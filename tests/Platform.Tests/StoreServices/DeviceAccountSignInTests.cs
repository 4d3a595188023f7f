/*
 * Tests a sign-in backed by a secret file in a data folder, and an update check that finds
 * nothing. SignInAsync creates the secret or reads an existing one, and
 * RequestServerSideAccessAsync then returns it as the code, or null while nobody is signed in.
 * Creating a second DeviceAccountSignIn on the same folder plays the part of a later run. Failures
 * are expected as a status, not as an exception.
 */
using System.Buffers.Text;
using Platform.StoreServices;

namespace Platform.Tests.StoreServices;

public sealed class DeviceAccountSignInTests : IDisposable
{
    private static readonly AuthScope[] Scopes = [AuthScope.Email, AuthScope.Profile, AuthScope.OpenId];
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so no case sees
    /// another's secret.
    /// </summary>
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Signing in must come first, since a request made before it gives null.
    /// </summary>
    private static async Task<string?> SignInAndGetCodeAsync(IGameServicesSignIn signIn)
    {
        Assert.Equal(SignInStatus.Success, await signIn.SignInAsync());
        return await signIn.RequestServerSideAccessAsync(forceRefreshToken: true, Scopes);
    }

    [Fact]
    public async Task The_first_sign_in_creates_an_owner_only_secret_that_later_runs_reuse()
    {
        var dataFolder = Path.Combine(_folder.Path, "data"); // not there yet
        var first = new DeviceAccountSignIn(dataFolder);
        Assert.False(first.IsAuthenticated);
        Assert.Null(await first.RequestServerSideAccessAsync(true, Scopes));

        var code = await SignInAndGetCodeAsync(first);

        Assert.True(first.IsAuthenticated);
        Assert.NotNull(code);
        // Base64url without padding carries six bits a character, so 32 bytes, or 256 bits, need
        // 43 characters.
        Assert.Equal(43, code.Length);
        Assert.Equal(32, Base64Url.DecodeFromChars(code).Length);
        Assert.Equal(code, File.ReadAllText(first.SecretPath));
        Assert.Equal([first.SecretPath], Directory.GetFiles(dataFolder)); // no temporary file left behind
        // Unix file modes are not supported on Windows, so they are checked on other systems
        // alone.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(first.SecretPath));
            // A folder also needs the execute bit, without which its owner could not enter it.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(dataFolder));
        }

        Assert.Equal(code, await SignInAndGetCodeAsync(new DeviceAccountSignIn(dataFolder)));
        // Another folder gets its own secret, so the code is not derived from the machine or the
        // user alone.
        Assert.NotEqual(code, await SignInAndGetCodeAsync(new DeviceAccountSignIn(Path.Combine(_folder.Path, "other"))));
    }

    [Fact]
    public async Task A_secret_readable_by_others_is_narrowed_to_its_owner_and_kept()
    {
        if (OperatingSystem.IsWindows())
            return;
        var signIn = new DeviceAccountSignIn(_folder.Path);
        var code = await SignInAndGetCodeAsync(signIn);
        // Opens the file to group and others, so that the next sign-in has something to narrow.
        File.SetUnixFileMode(signIn.SecretPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        // The second object must both keep the secret and restore the mode, which is read from the
        // file below.
        Assert.Equal(code, await SignInAndGetCodeAsync(new DeviceAccountSignIn(_folder.Path)));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(signIn.SecretPath));
    }

    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("not base64url at all, with spaces and !!!!!!!!")]
    public async Task A_damaged_secret_fails_the_sign_in_and_is_left_untouched(string content)
    {
        var signIn = new DeviceAccountSignIn(_folder.Path);
        await File.WriteAllTextAsync(signIn.SecretPath, content);

        Assert.Equal(SignInStatus.InternalError, await signIn.SignInAsync());
        Assert.False(signIn.IsAuthenticated);
        Assert.Null(await signIn.RequestServerSideAccessAsync(true, Scopes));
        // The file is not replaced by a new secret, which would silently turn the player into a
        // different account.
        Assert.Equal(content, await File.ReadAllTextAsync(signIn.SecretPath));
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_made_fails_the_sign_in()
    {
        // A plain file stands where the parent folder should be, so the data folder cannot be
        // created under it.
        var blocker = Path.Combine(_folder.Path, "a-file");
        await File.WriteAllTextAsync(blocker, "x");

        Assert.Equal(SignInStatus.InternalError, await new DeviceAccountSignIn(Path.Combine(blocker, "data")).SignInAsync());
    }

    [Fact]
    public async Task The_desktop_update_check_reports_no_update()
    {
        var info = await new NoUpdateService().GetAppUpdateInfoAsync();

        // Finding no update is a successful answer, not a failed check.
        Assert.True(info.IsSuccessful);
        Assert.Equal(UpdateAvailability.UpdateNotAvailable, info.Availability);
        Assert.False(info.IsUpdateAvailable);
    }
}
