/*
 * Forwards static calls to the settings store of the current runtime and holds no state itself, so
 * values, locking and file access stay in SettingsStore.
 */
using Engine.Core;

namespace Engine.Storage;

/// <summary>The calling loop's <see cref="SettingsStore"/> in static form.</summary>
public static class Settings
{
    /// <summary>
    /// Looked up on every call instead of cached, so a call reaches the store of whichever runtime
    /// is current then.
    /// </summary>
    private static SettingsStore Current => EngineRuntime.RequireCurrent().Settings;

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>
    /// Writes even when nothing has changed; false means the write failed.
    /// </summary>
    public static bool Save() => Current.Save();
}
