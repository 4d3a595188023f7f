using System.Numerics;
using Battle.Common.Enums;

namespace Battle.Common.Core;

/// <summary>
/// The per-side board constants. PlayerOne owns z &lt; 0, PlayerTwo z &gt; 0. The hero spawn spots are not mirror
/// images of each other (x 1.981 and -0.019); both are node centres of the board.
/// </summary>
public static class BattleConstants
{
    public static PlayerConstants PlayerOne { get; } = new()
    {
        CameraPositions = new CameraPositions
        {
            PreparationPosition = new Vector3(0f, 22.19f, -16.4f),
            PreparationRotation = new Vector3(56.5f, 0f, 0f),
            FightPosition = new Vector3(0f, 21.43f, -7.48f),
            FightRotation = new Vector3(69.3f, 0f, 0f),
        },
        SpawnPosition = new Vector3(1.981f, 0f, -5f),
        SpawnRotation = Quaternion.Identity,
        LobbySpawnPosition = new Vector3(0f, 0f, -50f),
    };

    public static PlayerConstants PlayerTwo { get; } = new()
    {
        CameraPositions = new CameraPositions
        {
            PreparationPosition = new Vector3(0f, 22.19f, 16.4f),
            PreparationRotation = new Vector3(56.5f, 180f, 0f),
            FightPosition = new Vector3(0f, 21.43f, 7.48f),
            FightRotation = new Vector3(69.3f, 180f, 0f),
        },
        SpawnPosition = new Vector3(-0.019f, 0f, 5f),
        SpawnRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI),
        LobbySpawnPosition = new Vector3(0f, 0f, 50f),
    };

    /// <summary>The constants of a side; any id other than PlayerOne picks PlayerTwo's.</summary>
    public static PlayerConstants For(BattlePlayerId playerId) =>
        playerId == BattlePlayerId.PlayerOne ? PlayerOne : PlayerTwo;

    /// <summary>A unit is created on the side's bench spot, a hero on its spawn spot.</summary>
    public static Vector3 GetSpawnPosition(BattlePlayerId playerId, CharacterType characterType)
    {
        var constants = For(playerId);
        return characterType switch
        {
            CharacterType.Unit => constants.LobbySpawnPosition,
            CharacterType.Hero => constants.SpawnPosition,
            _ => throw new ArgumentOutOfRangeException(nameof(characterType), characterType, "Unknown character type."),
        };
    }

    public static Quaternion GetSpawnRotation(BattlePlayerId playerId) => For(playerId).SpawnRotation;
}
