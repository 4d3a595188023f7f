using Battle.Common.Core;
using Battle.Common.Enums;
using Battle.Singleplayer;
using Platform.Networking;

namespace Battle.Common.Mechanics;

// The networked battle's spawn of a hero or unit.
public static partial class BattleUtility
{
    public const string MultiplayerFolder = "Characters/Multiplayer/";

    /// <summary>The networked template path of a character, or none when the name is not letters and digits.</summary>
    public static string? MultiplayerTemplate(string? name) =>
        SingleplayerPaths.IsSafeName(name) ? MultiplayerFolder + name + "MP" : null;

    /// <summary>
    /// On the server: the networked character of that name at the side's hero or bench spot, owned by
    /// <paramref name="owner"/>, with <paramref name="onBeforeSpawned"/> run before it exists. None (logged) when
    /// the name is unsafe or has no template.
    /// </summary>
    public static NetworkObject? SpawnCharacter(NetworkRunner runner, BattlePlayerId playerId, PlayerRef owner, CharacterType type,
        string unitId, Action<NetworkRunner, NetworkObject>? onBeforeSpawned)
    {
        ArgumentNullException.ThrowIfNull(runner);
        if (!runner.IsServer)
            return null;
        if (MultiplayerTemplate(unitId) is not { } path)
        {
            Engine.Diagnostics.Log.Error($"The character name '{unitId}' is not a resource name; it is left out.");
            return null;
        }

        return runner.Spawn(path, BattleConstants.GetSpawnPosition(playerId, type), BattleConstants.GetSpawnRotation(playerId), owner, onBeforeSpawned);
    }
}
