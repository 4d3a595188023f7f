/*
 * Lets the owner drag a hero to another node on its own side, showing the drop at once while the
 * server decides. Press, drag and release act only for the input authority, and only while the
 * current phase allows dragging. A release marks the node locally and sends its centre through the
 * base class. The server then writes the networked spot or answers with a refusal, which ends in
 * PutBack.
 */
using Battle.Common.Core.Character;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Battle.Common.UI;
using Engine.Physics;
using Platform.Networking;

namespace Battle.Multiplayer.Characters;

/// <summary>A networked hero: spawned on its side's hero spot, which it holds until its owner moves it.</summary>
public sealed class HeroCharacterMultiplayer : CharacterMultiplayerBase, IDraggable, IMouseDownHandler, IMouseDragHandler, IMouseUpHandler
{
    public bool IsSpawned() => true;

    public override void Spawned(NetworkObject obj)
    {
        base.Spawned(obj);
        // A spot of practically zero length means none has been set, so the hero keeps the
        // position it came with.
        Transform.Position = CurrentGridPosition.LengthSquared() < 1e-10f ? Transform.Position : CurrentGridPosition;
        MarkPlacedNode();
        if (IsOwner)
            PlacementRules.CreateDragEffect(this, this);
    }

    public void OnMouseDownHandle()
    {
        if (IsOwner && IsDragAllowed)
            IsDragged = true;
    }

    public void OnMouseDragHandle()
    {
        if (!IsOwner)
            return;
        if (IsDragAllowed)
            Transform.Position = PlacementRules.DragPoint(this);
        else if (IsDragged)
            CancelDrag();
    }

    public void OnMouseUpHandle()
    {
        if (!IsOwner || !IsDragAllowed || Player is not { } player)
            return;
        var node = this.GetNearestNode();
        if (!this.IsOnTheirSide() || node.IsOccupied(SceneObject))
        {
            if (!this.IsOnTheirSide() && !NetworkUtils.IsMouseOverUI())
                PlacementHint.ShowOffSide();
            CancelDrag();
            return;
        }

        // Land marks the new node without freeing the old one, so without this sweep the hero
        // would hold two nodes.
        ClearMarkedNodes();
        PlacementRules.Land(this, node);
        SendGridPosition(node.Position);
        if (player.IsReady == 1)
            player.WithdrawReady();
        IsDragged = false;
    }

    public void CancelDrag()
    {
        IsDragged = false;
        Transform.Position = CurrentGridPosition;
    }

    void IMouseDownHandler.OnMouseDown() => OnMouseDownHandle();

    void IMouseDragHandler.OnMouseDrag() => OnMouseDragHandle();

    void IMouseUpHandler.OnMouseUp() => OnMouseUpHandle();

    protected override void PutBack()
    {
        // The refused node was marked by Land, which the base class does not record, so all marks
        // go before the server's spot is marked again.
        ClearMarkedNodes();
        MarkPlacedNode();
        CancelDrag();
    }

    private bool IsDragAllowed => BattleManager?.GetCurrentStateHandler().IsDragAllowed() == true;
}
