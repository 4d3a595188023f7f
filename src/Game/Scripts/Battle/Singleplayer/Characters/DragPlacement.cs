using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous;
using Battle.Common.Miscellaneous.Audio;
using Engine.Animation;
using Platform.PathFinding;

namespace Battle.Singleplayer.Characters;

/// <summary>What the human's two draggable pieces share: the drag rules, the drag marker and the landing.</summary>
internal static class DragPlacement
{
    public const float DragHeight = 0.5f;
    public const string LandSound = "Land_InFightSFX";
    public const string LandingState = "Landing";

    /// <summary>The pointer may move the piece: dragging is allowed in this phase and the piece is the human's.</summary>
    public static bool IsHumanDragAllowed(CharacterSingleplayerBase piece) =>
        IsHumans(piece) && piece.BattleManager?.GetCurrentStateHandler().IsDragAllowed() == true;

    public static bool IsHumans(CharacterSingleplayerBase piece) => piece.Player?.GetBattleId() == BattlePlayerId.PlayerOne;

    /// <summary>The point under the pointer at drag height.</summary>
    public static Vector3 DragPoint(CharacterSingleplayerBase piece)
    {
        var p = NetworkUtils.GetMouseWorldPosition(piece.Transform);
        return new Vector3(p.X, DragHeight, p.Z);
    }

    /// <summary>Makes the piece's drag marker from the battle's template store and binds it to the piece.</summary>
    public static void CreateDragEffect(CharacterSingleplayerBase piece, Common.Interfaces.IDraggable draggable)
    {
        if (BattlePrefabManager.Instance?.dragEffect is not { } template)
            return;
        var marker = piece.Runtime.Instantiate(template);
        marker.GetComponent<DragEffect>()?.SetDependency(draggable, piece);
    }

    /// <summary>The piece lands on the node: sound, landing pose, the node marked, the piece placed on its centre.</summary>
    public static void Land(CharacterSingleplayerBase piece, GraphNode node)
    {
        BattleAudio.PlaySfx(LandSound, false);
        if (piece.Animator is { HasController: true } animator && animator.HasState(0, Animator.StringToHash(LandingState)))
            animator.Play(LandingState);
        node.ObjectOnTile = piece.SceneObject;
        piece.Transform.Position = node.Position;
        piece.CurrentGridPosition = node.Position;
    }
}
