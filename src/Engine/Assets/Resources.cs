/*
 * Forwards static loads to the current runtime's registry, looked up afresh on each call.
 */
using Engine.Core;

namespace Engine.Assets;

/// <summary>The calling loop's <see cref="ResourceRegistry"/> in static form.</summary>
public static class Resources
{
    private static ResourceRegistry Current => EngineRuntime.RequireCurrent().Resources;

    public static T? Load<T>(string path)
        where T : class => Current.Load<T>(path);

    /// <summary>
    /// An empty folder matches every path, and pending factories run even when their asset turns
    /// out not to be a T.
    /// </summary>
    public static List<T> LoadAll<T>(string folder)
        where T : class => Current.LoadAll<T>(folder);

    public static Template? LoadTemplate(string path) => Current.LoadTemplate(path);
}
