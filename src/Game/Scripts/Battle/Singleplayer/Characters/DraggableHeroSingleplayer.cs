/*
 * Turns pointer events into moves of the human's hero: press marks it as dragged, drag makes it
 * follow the pointer, and release either lands it on the nearest node or sends it back.
 * CurrentGridPosition changes only on landing, so until then it holds the spot a cancelled drag
 * returns to.
 */
using Battle.Common.Core.Character;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Battle.Common.UI;
using Engine.Physics;

namespace Battle.Singleplayer.Characters;

/// <summary>The human's hero, which the player may move to another node of the own half during preparation.</summary>
public sealed class DraggableHeroSingleplayer : HeroCharacterSingleplayer, IDraggable, IMouseDownHandler, IMouseDragHandler, IMouseUpHandler
{
    public bool IsDragged { get; set; }

    /// <summary>
    /// A hero holds a node from creation, whereas a unit answers true only once bought.
    /// </summary>
    public bool IsSpawned() => true;

    public void OnMouseDownHandle()
    {
        if (DragPlacement.IsHumanDragAllowed(this))
            IsDragged = true;
    }

    public void OnMouseDragHandle()
    {
        if (!DragPlacement.IsHumans(this))
            return;
        // If the phase stops allowing drags mid-drag, the hero snaps back.
        if (DragPlacement.IsHumanDragAllowed(this))
            Transform.Position = DragPlacement.DragPoint(this);
        else if (IsDragged)
            CancelDrag();
    }

    public void OnMouseUpHandle()
    {
        if (!DragPlacement.IsHumanDragAllowed(this))
            return;
        var node = this.GetNearestNode();
        if (!this.IsOnTheirSide() || node.IsOccupied(SceneObject))
        {
            // A drop on an occupied node of the own side cancels without a hint.
            if (!this.IsOnTheirSide() && !NetworkUtils.IsMouseOverUI())
                PlacementHint.ShowOffSide();
            CancelDrag();
            return;
        }

        // Free the old node before landing; on a drop onto the same node, the reverse order would
        // erase the new mark.
        this.GetOccupiedNode().ObjectOnTile = null;
        DragPlacement.Land(this, node);
        Player.IsReady = 0;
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

    protected override void OnCreated()
    {
        base.OnCreated();
        DragPlacement.CreateDragEffect(this, this);
    }
}
