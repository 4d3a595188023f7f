using Engine.Assets;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The atlases of a runtime, kept in its resources under "Atlases/{name}". The art module registers them at
/// start-up; an atlas that was never registered is registered empty on first use (with one log line), so
/// every lookup still yields a visible placeholder.
/// </summary>
public static class SpriteAtlases
{
    public const string ResourceFolder = "Atlases/";

    private static readonly object s_gate = new();

    // Stands in for sprites loaded by resource path that do not exist (one log line each).
    private static readonly SpriteAtlas MissingResources = new("Resources");

    /// <summary>The atlas labels use for inline sprite tags unless given their own.</summary>
    public const string InlineIcons = "Icons";

    public static string PathOf(string atlasName) => ResourceFolder + atlasName;

    public static void Register(ResourceRegistry resources, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(atlas);
        resources.Register(PathOf(atlas.Name), atlas);
    }

    /// <summary>The atlas of the calling loop's runtime.</summary>
    public static SpriteAtlas Get(string atlasName) => Get(EngineRuntime.RequireCurrent().Resources, atlasName);

    public static SpriteAtlas Get(ResourceRegistry resources, string atlasName)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(atlasName);
        var path = PathOf(atlasName);
        var atlas = resources.Load<SpriteAtlas>(path);
        if (atlas is not null)
            return atlas;
        lock (s_gate)
        {
            atlas = resources.Load<SpriteAtlas>(path);
            if (atlas is not null)
                return atlas;
            atlas = new SpriteAtlas(atlasName) { ReportMissing = false };
            resources.Register(path, atlas);
        }
        EngineRuntime.Current?.Log.Warning($"No sprite atlas '{atlasName}' is registered; its sprites show placeholders.");
        return atlas;
    }

    /// <summary>A sprite of an atlas (a placeholder when missing).</summary>
    public static Sprite GetSprite(string atlasName, string spriteName) => Get(atlasName).GetSprite(spriteName);

    /// <summary>A sprite registered as a resource ("UIResources/WarningIcon"); a placeholder (logged once) when missing.</summary>
    public static Sprite LoadSprite(string path) => LoadSprite(EngineRuntime.RequireCurrent().Resources, path);

    public static Sprite LoadSprite(ResourceRegistry resources, string path)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var sprite = resources.Load<Sprite>(path);
        if (sprite is not null)
            return sprite;
        return MissingResources.GetSprite(path);
    }
}
