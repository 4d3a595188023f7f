using System.Text.Json.Nodes;

namespace Quorvex.Tests.Shared;

/// <summary>
/// The password work factor of test backends whose test is not about passwords: hashing at the players' strength
/// costs a test's patience on a busy machine and proves nothing there.
/// </summary>
public static class QuickPasswords
{
    public const int Iterations = 1_000;

    /// <summary>The backend's settings file, in the folder its data lives in.</summary>
    public const string SettingsFileName = "backend-settings.json";

    /// <summary>The settings text with the small work factor added, unless it names one of its own.</summary>
    public static string AddTo(string? settingsJson)
    {
        var settings = settingsJson is null ? new JsonObject() : JsonNode.Parse(settingsJson)!.AsObject();
        settings.TryAdd("PasswordIterations", Iterations);
        return settings.ToJsonString();
    }

    /// <summary>
    /// Writes the settings file with the small work factor into a backend's data folder before it starts, the
    /// folder and file private to their user as the backend keeps them.
    /// </summary>
    public static void WriteSettings(string backendDataFolder, string? settingsJson = null)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(backendDataFolder);
        else
            Directory.CreateDirectory(backendDataFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var path = Path.Combine(backendDataFolder, SettingsFileName);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var writer = new StreamWriter(path, options);
        writer.Write(AddTo(settingsJson));
    }
}
