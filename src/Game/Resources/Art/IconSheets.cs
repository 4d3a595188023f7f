using System.Text.Json;
using Engine.Rendering;

namespace Quorvex.Resources.Art;

/// <summary>
/// The icon atlases (PNG) and their manifest, as tools/ArtAtlas wrote them into assets/art and the game
/// assembly embeds them. Read and decoded once, on first use, and shared by every screen and both layouts.
/// </summary>
public sealed class IconSheets
{
    public const string ResourcePrefix = "Quorvex.Art.";

    private static readonly Lazy<IconSheets> s_embedded = new(() => Load(OpenEmbedded), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, (TextureData Atlas, ScreenRect Rect)> _icons;

    private IconSheets(IReadOnlyDictionary<string, TextureData> atlases, Dictionary<string, (TextureData, ScreenRect)> icons, IReadOnlyList<string> credits)
    {
        Atlases = atlases;
        _icons = icons;
        Credits = credits;
    }

    /// <summary>The sheets the game ships.</summary>
    public static IconSheets Embedded => s_embedded.Value;

    /// <summary>The decoded atlases by file name.</summary>
    public IReadOnlyDictionary<string, TextureData> Atlases { get; }

    /// <summary>The icon names ("set:name") the manifest lists.</summary>
    public IReadOnlyCollection<string> IconNames => _icons.Keys;

    /// <summary>The credit line of each icon set, as the manifest carries it.</summary>
    public IReadOnlyList<string> Credits { get; }

    public bool TryGet(string icon, out TextureData atlas, out ScreenRect rect)
    {
        if (_icons.TryGetValue(icon, out var entry))
        {
            (atlas, rect) = entry;
            return true;
        }
        atlas = null!;
        rect = default;
        return false;
    }

    /// <summary>
    /// Reads a manifest and its atlases through <paramref name="open"/> (a file name to a stream, or null when
    /// missing). A rectangle outside its atlas, or an atlas the manifest names but cannot be opened, is an error:
    /// a picture cut from the wrong place would look like a fault of its own.
    /// </summary>
    public static IconSheets Load(Func<string, Stream?> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        using var manifestStream = open("manifest.json") ?? throw new InvalidDataException("The art manifest (manifest.json) is missing.");
        using var manifest = JsonDocument.Parse(manifestStream);
        var root = manifest.RootElement;
        var files = new List<(string File, byte[] Png)>();
        foreach (var entry in root.GetProperty("atlases").EnumerateArray())
        {
            var file = entry.GetProperty("file").GetString() ?? "";
            using var png = open(file) ?? throw new InvalidDataException($"The art atlas {file} named in the manifest is missing.");
            using var bytes = new MemoryStream();
            png.CopyTo(bytes);
            files.Add((file, bytes.ToArray()));
        }
        // The atlases decode side by side: decoding is most of what the pictures add to a start.
        var decoded = new TextureData[files.Count];
        try
        {
            Parallel.For(0, files.Count, i => decoded[i] = PngDecoder.Decode("art/atlas/" + files[i].File, files[i].Png));
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
        }
        var atlases = new Dictionary<string, TextureData>(StringComparer.Ordinal);
        for (var i = 0; i < files.Count; i++)
            atlases[files[i].File] = decoded[i];
        var icons = new Dictionary<string, (TextureData, ScreenRect)>(StringComparer.Ordinal);
        foreach (var icon in root.GetProperty("icons").EnumerateObject())
        {
            var v = icon.Value;
            var file = v.GetProperty("atlas").GetString() ?? "";
            if (!atlases.TryGetValue(file, out var atlas))
                throw new InvalidDataException($"The icon {icon.Name} lies in {file}, which the manifest does not list.");
            var rect = new ScreenRect(v.GetProperty("x").GetInt32(), v.GetProperty("y").GetInt32(), v.GetProperty("w").GetInt32(), v.GetProperty("h").GetInt32());
            if (rect.X < 0 || rect.Y < 0 || rect.IsEmpty || rect.Right > atlas.Width || rect.Bottom > atlas.Height)
                throw new InvalidDataException($"The icon {icon.Name} ({rect.X},{rect.Y} {rect.Width}x{rect.Height}) lies outside {file} ({atlas.Width}x{atlas.Height}).");
            icons[icon.Name] = (atlas, rect);
        }
        var credits = root.TryGetProperty("credits", out var c)
            ? c.EnumerateArray().Select(e => e.GetProperty("credit").GetString() ?? "").ToList()
            : [];
        return new IconSheets(atlases, icons, credits);
    }

    private static Stream? OpenEmbedded(string file) =>
        typeof(IconSheets).Assembly.GetManifestResourceStream(ResourcePrefix + file);
}
