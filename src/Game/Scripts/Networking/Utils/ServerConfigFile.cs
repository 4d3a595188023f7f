using System.Text.Json;

namespace Networking.Utils;

/// <summary>
/// The dedicated server's own file "config.json" ({"ApiKey": ...}) in its data folder: it holds the key the server
/// presents to the backend, so it must be readable by its user only and never ships with the client.
/// </summary>
public static class ServerConfigFile
{
    public const string FileName = "config.json";

    public sealed record Config(string? ApiKey);

    /// <summary>The key, or the one-line reason why the file cannot be used.</summary>
    public static bool TryRead(string folder, out string apiKey, out string? error)
    {
        apiKey = "";
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            error = $"{path} does not exist; it holds the server's API key as {{\"ApiKey\": \"...\"}}.";
            return false;
        }

        if (!OperatingSystem.IsWindows())
        {
            var mode = File.GetUnixFileMode(path);
            const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
            if ((mode & others) != 0)
            {
                error = $"{path} may be read by other users; allow its user only (chmod 600).";
                return false;
            }
        }

        try
        {
            var config = JsonSerializer.Deserialize<Config>(File.ReadAllText(path));
            if (string.IsNullOrWhiteSpace(config?.ApiKey))
            {
                error = $"{path} holds no ApiKey.";
                return false;
            }

            apiKey = config.ApiKey;
            error = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            error = $"{path} cannot be read: {e.Message}";
            return false;
        }
    }
}
