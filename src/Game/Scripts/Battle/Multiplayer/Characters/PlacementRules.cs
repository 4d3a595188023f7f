using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous;
using Battle.Common.Miscellaneous.Audio;
using Engine.Animation;
using Platform.PathFinding;

namespace Battle.Multiplayer.Characters;

/// <summary>The board rules of a placement, as the server checks them and the owner shows them.</summary>
public static class PlacementRules
{
    public const float DragHeight = 0.5f;
    public const string LandSound = "Land_InFightSFX";
    public const string LandingState = "Landing";

    /// <summary>How far a reported spot may lie from a node centre (rounding of the wire's floats).</summary>
    public const float CentreTolerance = 0.01f;

    /// <summary>The node whose centre <paramref name="position"/> is; none when it is no node centre.</summary>
    public static GraphNode? NodeAt(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z) || BattleBoard.Instance is not { } board)
            return null;
        var node = board.Graph.GetNearest(position);
        return Vector3.DistanceSquared(node.Position, position) <= CentreTolerance * CentreTolerance ? node : null;
    }

    /// <summary>The node at the piece's placed spot; none without a board.</summary>
    public static GraphNode? GetOccupiedNodeOrNull(this CharacterMultiplayerBase piece) =>
        BattleBoard.Instance is { } board ? board.Graph.GetNearest(piece.CurrentGridPosition) : null;

    public static bool IsOwnHalf(BattlePlayerId side, Vector3 position) =>
        side == BattlePlayerId.PlayerOne ? position.Z < 0f : side == BattlePlayerId.PlayerTwo && position.Z > 0f;

    /// <summary>Why the server refuses to put the piece at <paramref name="position"/>; null when it may.</summary>
    public static string? CheckPlacement(CharacterMultiplayerBase piece, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (piece.BattleManager?.GetCurrentState() != BattleState.PreparationState)
            return "outside the preparation";
        if (piece.Player is not { } player || !player.TeamList.Contains(piece))
            return "not in the team";
        if (NodeAt(position) is not { } node)
            return "not a node centre";
        if (!IsOwnHalf(player.GetBattleId(), node.Position))
            return "not on the own half";
        if (node.ObjectOnTile is { } other && !ReferenceEquals(other, piece.SceneObject))
            return "another piece's node";
        return null;
    }

    /// <summary>The owner's landing: sound, landing pose, the node marked, the piece on the centre.</summary>
    public static void Land(CharacterMultiplayerBase piece, GraphNode node)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(node);
        BattleAudio.PlaySfx(LandSound, false);
        if (piece.Animator is { HasController: true } animator && animator.HasState(0, Animator.StringToHash(LandingState)))
            animator.Play(LandingState);
        node.ObjectOnTile = piece.SceneObject;
        piece.Transform.Position = node.Position;
    }

    /// <summary>The point under the pointer at drag height.</summary>
    public static Vector3 DragPoint(CharacterMultiplayerBase piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var p = NetworkUtils.GetMouseWorldPosition(piece.Transform);
        return new Vector3(p.X, DragHeight, p.Z);
    }

    /// <summary>The piece's drag marker from the battle's template store.</summary>
    public static void CreateDragEffect(CharacterMultiplayerBase piece, Common.Interfaces.IDraggable draggable)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (BattlePrefabManager.Instance?.dragEffect is not { } template)
            return;
        var marker = piece.Runtime.Instantiate(template);
        marker.GetComponent<DragEffect>()?.SetDependency(draggable, piece);
    }
}
