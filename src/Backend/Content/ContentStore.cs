using System.Globalization;
using System.Text;
using System.Text.Json;
using Backend.Catalogue;
using Backend.Storage;
using Microsoft.Data.Sqlite;
using Platform.Web3;

namespace Backend.Content;

/// <summary>
/// The content-addressed store that stands in for IPFS: blobs named by their CIDv1, kept in the database. A
/// folder is a blob of its own, a JSON object of file names to content ids, so "ipfs://{folder}/{name}" resolves
/// through it. The seed pins one metadata file per unit tier in one folder, whose address is the units' base URI.
/// </summary>
internal sealed class ContentStore
{
    public const int MaxUpload = 1024 * 1024;
    public const string Scheme = "ipfs://";

    /// <summary>Bytes one account may store in all; a mint's metadata is a few hundred bytes, so this is far above play.</summary>
    public const long QuotaBytes = 16L * 1024 * 1024;

    /// <summary>Uploads one account may make per minute.</summary>
    public static readonly Security.RateLimit Uploads = new(30, TimeSpan.FromMinutes(1));

    /// <summary>Who stored what: an account's quota counts each content id it uploaded once.</summary>
    public const string SchemaStep =
        """
        CREATE TABLE content_uploads (
            player_id TEXT NOT NULL,
            cid TEXT NOT NULL,
            size INTEGER NOT NULL,
            created_at INTEGER NOT NULL,
            PRIMARY KEY (player_id, cid));
        """;

    private readonly Database _db;

    public ContentStore(Database db) => _db = db;

    /// <summary>"ipfs://" and the folder of the unit metadata files, then "/": the units' token URIs follow it.</summary>
    public string UnitMetadataBase { get; private set; } = "";

    /// <summary>Base of the hero pictures named in hero metadata; no pictures are stored, so it names an empty folder.</summary>
    public string HeroImageBase { get; private set; } = "";

    public async Task<string> PutAsync(byte[] content, DateTime now) =>
        await _db.WriteAsync((c, t) => Put(c, t, content, now)).ConfigureAwait(false);

    /// <summary>Stores an account's upload within its quota; null (and nothing stored) when it would pass the quota.</summary>
    public async Task<string?> PutForAsync(string playerId, byte[] content, DateTime now) => await _db.WriteAsync((c, t) =>
    {
        var cid = ContentId.Of(content);
        if (c.Scalar(t, "SELECT 1 FROM content_uploads WHERE player_id = $p AND cid = $c", ("$p", playerId), ("$c", cid)) is not null)
            return cid;
        var used = Convert.ToInt64(c.Scalar(t, "SELECT COALESCE(SUM(size), 0) FROM content_uploads WHERE player_id = $p", ("$p", playerId)),
            CultureInfo.InvariantCulture);
        if (used + content.Length > QuotaBytes)
            return null;
        Put(c, t, content, now);
        c.Exec(t, "INSERT INTO content_uploads(player_id, cid, size, created_at) VALUES ($p, $c, $s, $now)",
            ("$p", playerId), ("$c", cid), ("$s", content.Length), ("$now", new DateTimeOffset(now).ToUnixTimeMilliseconds()));
        return cid;
    }).ConfigureAwait(false);

    public byte[]? Get(string cid, string? path) => _db.Read(c => Resolve(c, null, cid, path));

    /// <summary>The blob behind an "ipfs://" URI (a content id, or a folder id and a file name); none when unknown.</summary>
    public static byte[]? ReadUri(SqliteConnection c, SqliteTransaction? t, string? uri)
    {
        if (uri is null || !uri.StartsWith(Scheme, StringComparison.Ordinal))
            return null;
        var rest = uri[Scheme.Length..];
        var slash = rest.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? Resolve(c, t, rest, null) : Resolve(c, t, rest[..slash], rest[(slash + 1)..]);
    }

    /// <summary>Pins the unit metadata of the catalogue; the same catalogue always gives the same folder id.</summary>
    public async Task PinUnitMetadataAsync(GameCatalogue catalogue, DateTime now)
    {
        UnitMetadataBase = await _db.WriteAsync((c, t) =>
        {
            var folder = new SortedDictionary<string, string>(StringComparer.Ordinal);
            foreach (var unit in catalogue.Units)
            {
                for (var tier = 0; tier < unit.Tiers.Count; tier++)
                {
                    var unitId = unit.Index * GameCatalogue.TiersPerUnit + tier;
                    folder[unitId.ToString(CultureInfo.InvariantCulture) + ".json"] = Put(c, t, UnitMetadata(unit, tier + 1), now);
                }
            }

            return Scheme + Put(c, t, JsonSerializer.SerializeToUtf8Bytes(folder), now) + "/";
        }).ConfigureAwait(false);
        HeroImageBase = await _db.WriteAsync((c, t) => Scheme + Put(c, t, "{}"u8.ToArray(), now) + "/").ConfigureAwait(false);
    }

    private static byte[] UnitMetadata(UnitSeed unit, int tier) => Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new
    {
        name = unit.Name,
        description = "Quorvex " + unit.Race + " Unit",
        image = "",
        attributes = new[]
        {
            new { trait_type = "Series", value = "1" },
            new { trait_type = "Character Type", value = "Unit" },
            new { trait_type = "Race", value = unit.Race },
            new { trait_type = "Class", value = unit.Class },
            new { trait_type = "Tier", value = tier.ToString(CultureInfo.InvariantCulture) },
            new { trait_type = "Rarity", value = unit.Rarity },
        },
    }, new JsonSerializerOptions { WriteIndented = true }));

    private static string Put(SqliteConnection c, SqliteTransaction t, byte[] content, DateTime now)
    {
        var cid = ContentId.Of(content);
        c.Exec(t, "INSERT INTO content_blobs(cid, bytes, created_at) VALUES ($c, $b, $now) ON CONFLICT(cid) DO NOTHING",
            ("$c", cid), ("$b", content), ("$now", new DateTimeOffset(now).ToUnixTimeMilliseconds()));
        return cid;
    }

    private static byte[]? Resolve(SqliteConnection c, SqliteTransaction? t, string cid, string? path)
    {
        if (!ContentId.IsWellFormed(cid) || c.Scalar(t, "SELECT bytes FROM content_blobs WHERE cid = $c", ("$c", cid)) is not byte[] bytes)
            return null;
        if (string.IsNullOrEmpty(path))
            return bytes;
        try
        {
            var folder = JsonSerializer.Deserialize<Dictionary<string, string>>(bytes);
            return folder is not null && folder.TryGetValue(path, out var inner) ? Resolve(c, t, inner, null) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
