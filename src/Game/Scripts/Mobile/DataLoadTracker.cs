/*
 * Keeps loaded screens in an in-memory set, so a new instance starts empty.
 */
using MobileUI;

namespace Mobile;

/// <summary>The mobile screens whose data has been loaded.</summary>
public sealed class DataLoadTracker
{
    private readonly HashSet<ScreenType> _loaded = [];

    public bool IsLoaded(ScreenType screen) => _loaded.Contains(screen);

    /// <summary>
    /// Marking twice keeps one entry, so a single Reset undoes it.
    /// </summary>
    public void MarkAsLoaded(ScreenType screen) => _loaded.Add(screen);

    public void Reset(ScreenType screen) => _loaded.Remove(screen);

    public void ResetAll() => _loaded.Clear();
}
