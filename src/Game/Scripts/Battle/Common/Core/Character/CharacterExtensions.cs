using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Platform.PathFinding;

namespace Battle.Common.Core.Character;

/// <summary>Board and targeting queries about one character.</summary>
public static partial class CharacterExtensions
{
    /// <summary>Two positions closer than this (squared) are the same spot.</summary>
    public const float SamePositionSquared = 1e-10f;

    public static Vector3 GetPosition(this ICharacter character) => character.SceneObject.Transform.Position;

    /// <summary>
    /// The living enemy nearest to <paramref name="character"/> (squared distance; ties go to the earlier one in the
    /// enemy team's order). With no living enemy the character is set to <see cref="CharacterAiState.NoTarget"/>.
    /// </summary>
    public static ICharacter? GetTarget(this ICharacter character)
    {
        var position = character.GetPosition();
        ICharacter? best = null;
        var bestDistance = float.PositiveInfinity;
        var enemies = character.GetPlayer().GetEnemyTeam();
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.GetAiState() == CharacterAiState.Dead)
                continue;
            var distance = Vector3.DistanceSquared(position, enemy.GetPosition());
            if (best is null || distance < bestDistance)
            {
                best = enemy;
                bestDistance = distance;
            }
        }

        if (best is null)
            character.ChangeAiState(CharacterAiState.NoTarget);
        return best;
    }

    /// <summary>
    /// Whether the target is within the character's range: the distance in node sizes, rounded to the nearest
    /// whole number with halves to even (1.5 → 2, 2.5 → 2), is at most <see cref="ICharacterStats.Range"/>.
    /// </summary>
    public static bool IsInRange(this ICharacter character) => character.IsInRange(character.GetTarget());

    /// <summary>Whether <paramref name="target"/>, the target found this step, is within the character's range.</summary>
    public static bool IsInRange(this ICharacter character, ICharacter? target)
    {
        if (target is null)
            return false;
        return IsInRange(character.GetPosition(), target.GetPosition(), character.Stats.Range, BattleBoard.Active.NodeSize);
    }

    public static bool IsInRange(Vector3 from, Vector3 to, int range, float nodeSize)
    {
        var nodes = MathF.Round(Vector3.Distance(from, to) / nodeSize, MidpointRounding.ToEven);
        return nodes <= range;
    }

    /// <summary>The character stands exactly on the centre of the node nearest to it.</summary>
    public static bool IsOnCenterOfNode(this ICharacter character)
    {
        var position = character.GetPosition();
        var node = BattleBoard.Active.Graph.GetNearest(position);
        return Vector3.DistanceSquared(position, node.Position) < SamePositionSquared;
    }

    /// <summary>The board node nearest to where the piece was placed.</summary>
    public static GraphNode GetOccupiedNode(this ICharacter character) =>
        BattleBoard.Active.Graph.GetNearest(character.CurrentGridPosition);

    /// <summary>The board node nearest to where the piece is now.</summary>
    public static GraphNode GetNearestNode(this ICharacter character) =>
        BattleBoard.Active.Graph.GetNearest(character.GetPosition());

    /// <summary>
    /// Whether the piece stands on its own half: z &gt; 0 for PlayerTwo, z &lt; 0 for PlayerOne; z = 0 is on neither.
    /// </summary>
    public static bool IsOnTheirSide(this ICharacter character)
    {
        var z = character.GetPosition().Z;
        return character.GetPlayer().GetBattleId() switch
        {
            BattlePlayerId.PlayerTwo => z > 0f,
            BattlePlayerId.PlayerOne => z < 0f,
            var other => throw new ArgumentOutOfRangeException(nameof(character), other, "Unknown battle id."),
        };
    }

    /// <summary>Turns the character about the vertical axis to face <paramref name="position"/>.</summary>
    public static void LookAt(this ICharacter character, Vector3 position) =>
        character.SceneObject.Transform.LookAt(position);
}
