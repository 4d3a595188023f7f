using System.Text.Json;

namespace Backend.Hosting;

/// <summary>
/// The backend's own configuration file, "backend-settings.json" in the data folder. It holds the values that
/// must not ship with the client, such as the dedicated server's API key.
/// </summary>
internal sealed class SettingsFile
{
    public const string FileName = "backend-settings.json";

    public string? ServerApiKey { get; set; }
    public string? LauncherApiKey { get; set; }
    public string? TestAccountEmail { get; set; }
    public bool Development { get; set; }
    public bool Maintenance { get; set; }
    public List<string>? AllowedHosts { get; set; }
    public int? MatchmakingTimeoutSeconds { get; set; }
    public string? GameServerCommand { get; set; }
    public int? MaxGameServers { get; set; }
    public int? ForfeitGraceSeconds { get; set; }
    public int? ShortestBotBattleSeconds { get; set; }
    public int? PasswordIterations { get; set; }
    public Tournaments.TournamentSettingsSection? Tournament { get; set; }

    public static SettingsFile Read(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
            return new SettingsFile();
        // It holds the server key: a copy readable by other users is narrowed to its user before it is read.
        Storage.PrivateFiles.Restrict(path);
        try
        {
            return JsonSerializer.Deserialize<SettingsFile>(File.ReadAllText(path), Catalogue.SeedJson.Options) ?? new SettingsFile();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The settings file {path} is not valid JSON: {e.Message}", e);
        }
    }
}
