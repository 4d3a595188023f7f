using Backend.Security;
using Backend.Storage;

namespace Backend.Hosting;

/// <summary>
/// The dedicated server's key when the settings name none: made at random on the first start and kept in
/// "server-api-key" in the data folder, readable by its user only, so an operator who starts a server by hand can
/// copy it into that server's config. The key that once shipped as a default is never taken, from any source.
/// </summary>
internal static class ServerKeyFile
{
    public const string FileName = "server-api-key";

    /// <summary>The key to accept: the configured one unless it is missing or the old default, else the stored one.</summary>
    public static string Resolve(string dataDirectory, string? configured, BackendLog log)
    {
        if (!string.IsNullOrWhiteSpace(configured) && !Secrets.FixedTimeEquals(configured, BackendDefaults.ServerApiKey))
            return configured;
        if (!string.IsNullOrWhiteSpace(configured))
            log.Warn("the configured server API key is the old built-in default, which is never accepted; using this backend's own key");

        var path = Path.Combine(dataDirectory, FileName);
        if (File.Exists(path))
        {
            PrivateFiles.Restrict(path);
            var stored = File.ReadAllText(path).Trim();
            if (stored.Length >= 32 && !Secrets.FixedTimeEquals(stored, BackendDefaults.ServerApiKey))
                return stored;
            log.Warn($"{FileName} held no usable key; a new one replaces it");
        }

        var key = Secrets.NewToken();
        var temporary = path + ".new";
        using (var stream = new FileStream(temporary, PrivateFiles.NewFileOptions(FileMode.Create, FileAccess.Write, FileShare.None)))
        using (var writer = new StreamWriter(stream))
            writer.Write(key);
        File.Move(temporary, path, overwrite: true);
        log.Info($"made this backend's own server API key in {FileName}");
        return key;
    }
}
