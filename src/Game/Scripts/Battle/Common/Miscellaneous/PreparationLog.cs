using System.Globalization;
using Engine.Core;

namespace Battle.Common.Miscellaneous;

/// <summary>The one line each preparation writes on the player's device, in the bot battle and the networked one alike.</summary>
public static class PreparationLog
{
    public static string Line(int round, int cards) =>
        string.Format(CultureInfo.InvariantCulture, "Preparation round {0}: {1} cards in hand", round, cards);

    public static void Write(EngineRuntime runtime, int round, int cards)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Log.Info(Line(round, cards));
    }
}
