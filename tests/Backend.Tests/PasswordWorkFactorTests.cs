using Backend.Tests.Support;
using Quorvex.Tests.Shared;

namespace Backend.Tests;

/// <summary>The password hashing's work factor: an option, else the settings file, else the players' default.</summary>
public sealed class PasswordWorkFactorTests
{
    [Theory]
    [InlineData(null, null, 310_000)]
    [InlineData("{\"PasswordIterations\":2000}", null, 2_000)]
    [InlineData("{\"PasswordIterations\":2000}", 1_500, 1_500)]
    // A count that cannot make a hash is a slip in the file: new passwords keep the default strength.
    [InlineData("{\"PasswordIterations\":0}", null, 310_000)]
    [InlineData("{\"PasswordIterations\":-5}", null, 310_000)]
    public async Task New_passwords_are_hashed_with_the_work_factor_the_backend_was_given(string? settingsFile, int? option, int expected)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quorvex-backend-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (settingsFile is not null)
            await File.WriteAllTextAsync(Path.Combine(folder, "backend-settings.json"), settingsFile);
        var backend = await TestBackend.StartAsync(o => o.PasswordIterations = option, folder);
        try
        {
            var (username, _) = await backend.RegisterConfirmedAsync();

            Assert.StartsWith($"pbkdf2-sha256${expected}$", BackendRows.PasswordHash(folder, username), StringComparison.Ordinal);
            // The account signs in with it, whatever the count.
            var login = await backend.PostAsync("/User/Login", new { Username = username, Password = "Secret#123" });
            Assert.True(login.IsSuccessStatusCode, await login.Content.ReadAsStringAsync());
        }
        finally
        {
            await backend.DisposeAsync();
            Directory.Delete(folder, recursive: true);
        }
    }
}
