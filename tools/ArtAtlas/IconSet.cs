using System.Text.Json;

namespace Quorvex.Tools.ArtAtlas;

/// <summary>One icon set as its package ships it (icons.json): SVG bodies on a shared view box.</summary>
internal sealed class IconSet
{
    private readonly Dictionary<string, (string Body, double Left, double Top, double Width, double Height)> _icons = new(StringComparer.Ordinal);

    private IconSet(string prefix) => Prefix = prefix;

    public string Prefix { get; }

    /// <summary>Reads the set from its package folder: DIR/{package}/package/icons.json or DIR/{package}/icons.json.</summary>
    public static IconSet Load(string iconsFolder, string prefix)
    {
        var package = "iconify-json-" + prefix;
        var candidates = new[] { Path.Combine(iconsFolder, package, "package", "icons.json"), Path.Combine(iconsFolder, package, "icons.json") };
        var file = candidates.FirstOrDefault(File.Exists)
            ?? throw new IOException($"No icons.json for {prefix} under {iconsFolder}; run tools/ArtAtlas/fetch-icons.sh first.");
        using var document = JsonDocument.Parse(File.ReadAllText(file));
        var root = document.RootElement;
        double Number(JsonElement e, string name, double fallback) => e.TryGetProperty(name, out var v) ? v.GetDouble() : fallback;
        var width = Number(root, "width", 16);
        var height = Number(root, "height", 16);
        var set = new IconSet(prefix);
        foreach (var icon in root.GetProperty("icons").EnumerateObject())
        {
            var v = icon.Value;
            set._icons[icon.Name] = (v.GetProperty("body").GetString()!, Number(v, "left", 0), Number(v, "top", 0), Number(v, "width", width), Number(v, "height", height));
        }
        if (root.TryGetProperty("aliases", out var aliases))
        {
            foreach (var alias in aliases.EnumerateObject())
            {
                // Plain renames only; an alias that also flips or turns its parent is left out.
                if (alias.Value.EnumerateObject().Count() == 1 && alias.Value.TryGetProperty("parent", out var parent) && set._icons.TryGetValue(parent.GetString()!, out var target))
                    set._icons.TryAdd(alias.Name, target);
            }
        }
        return set;
    }

    /// <summary>The icon as a standalone SVG document of the given size; one-colour icons are drawn white, for tinting.</summary>
    public string Svg(string name, int size)
    {
        if (!_icons.TryGetValue(name, out var icon))
            throw new KeyNotFoundException($"The icon set {Prefix} has no icon '{name}'.");
        var body = icon.Body.Replace("currentColor", "#ffffff", StringComparison.Ordinal);
        return FormattableString.Invariant(
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{size}\" height=\"{size}\" viewBox=\"{icon.Left} {icon.Top} {icon.Width} {icon.Height}\">{body}</svg>");
    }
}
