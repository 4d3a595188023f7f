using Engine.Core;

namespace Quorvex.Scenes;

/// <summary>The "--layout classic" choice: the main menu is the classic one for the whole run.</summary>
public static class ClassicLayout
{
    public const string Option = "--layout";
    public const string Name = "classic";

    public static bool IsOn(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return string.Equals(runtime.Options.CommandLine.GetValue(Option), Name, StringComparison.Ordinal);
    }
}
