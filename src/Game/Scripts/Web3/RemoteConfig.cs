using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using HttpClient = Database.HttpClient;

namespace Web3;

/// <summary>Where the values of a configuration fetch came from.</summary>
public enum ConfigOrigin
{
    Default = 0,
    Cached = 1,
    Remote = 2,
}

/// <summary>
/// The remote configuration: a JSON document of named values the backend serves. A fetched document is kept in
/// the data folder, so a later failed fetch still has its values (Cached); with neither, every read gets its
/// default (Default). A damaged cache is set aside and read as none.
/// </summary>
public sealed class RemoteConfig
{
    public const string CacheFileName = "remote-config.json";
    public const string Path = "/remote-config";

    private readonly string _cacheFile;
    private Dictionary<string, JsonElement> _values = [];

    public RemoteConfig(string dataFolder) => _cacheFile = System.IO.Path.Combine(dataFolder, CacheFileName);

    public ConfigOrigin Origin { get; private set; } = ConfigOrigin.Default;

    /// <summary>Raised once each fetch has settled on its values.</summary>
    public event Action<ConfigOrigin>? FetchCompleted;

    public async Task<ConfigOrigin> FetchAsync(string apiUrl)
    {
        var (data, error) = await HttpClient.Get<Dictionary<string, JsonElement>>(apiUrl.TrimEnd('/') + Path);
        if (error is null && data is not null)
        {
            _values = data;
            Origin = ConfigOrigin.Remote;
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_cacheFile)!);
                Engine.Storage.AtomicFile.WriteAllBytes(_cacheFile, JsonSerializer.SerializeToUtf8Bytes(data));
            }
            catch (IOException e)
            {
                Log.Warning("The remote configuration could not be cached: " + e.Message);
            }
        }
        else if (ReadCache() is { } cached)
        {
            _values = cached;
            Origin = ConfigOrigin.Cached;
        }
        else
        {
            _values = [];
            Origin = ConfigOrigin.Default;
        }

        FetchCompleted?.Invoke(Origin);
        return Origin;
    }

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? defaultValue : defaultValue;

    /// <summary>A value as it came, for structured ones; false when the configuration has none under the key.</summary>
    public bool TryGet(string key, out JsonElement value) => _values.TryGetValue(key, out value);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number
        : _values.TryGetValue(key, out value) && value.ValueKind == JsonValueKind.String && int.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out number) ? number
        : defaultValue;

    private Dictionary<string, JsonElement>? ReadCache()
    {
        if (!File.Exists(_cacheFile))
            return null;
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllBytes(_cacheFile));
        }
        catch (JsonException)
        {
            var aside = _cacheFile + ".damaged";
            File.Move(_cacheFile, aside, overwrite: true);
            Log.Warning("The cached remote configuration could not be read and was set aside as " + System.IO.Path.GetFileName(aside));
            return null;
        }
    }
}
