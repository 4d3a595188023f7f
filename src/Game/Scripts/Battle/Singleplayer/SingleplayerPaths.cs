using Battle.Common.Enums;

namespace Battle.Singleplayer;

/// <summary>
/// The resource paths of a bot battle's character templates. The names come from the backend's catalogue and the
/// player's deck, so only names of letters and digits become paths; anything else resolves to no path.
/// </summary>
public static class SingleplayerPaths
{
    public const string HumanFolder = "Characters/Singleplayer/";
    public const string BotFolder = "Characters/Singleplayer/Bot/";

    /// <summary>The template path of a character of that name for that side, or none when the name is not safe.</summary>
    public static string? Template(string? name, BattlePlayerId side)
    {
        if (!IsSafeName(name))
            return null;
        return side == BattlePlayerId.PlayerOne ? HumanFolder + name + "SP" : BotFolder + name + "Bot";
    }

    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return false;
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c))
                return false;
        }

        return true;
    }
}
