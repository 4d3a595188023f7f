using Battle.Common.Core;
using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Battle.Common.UI;
using Engine.Physics;
using Platform.PathFinding;
using UIScripts;

namespace Battle.Singleplayer.Characters;

/// <summary>
/// The human's unit: dragged from the bench (through its card) onto the own half it is paid for and joins the team
/// or merges into its twin; once placed, it may be moved to another node during every later preparation.
/// </summary>
public sealed class DraggableUnitSingleplayer : UnitCharacterSingleplayer, IDraggable, IPlacementCheck, IMouseDownHandler, IMouseDragHandler, IMouseUpHandler
{
    private bool _isInTeam;

    public bool IsDragged { get; set; }

    public bool IsSpawned() => _isInTeam;

    public void OnMouseDownHandle()
    {
        if (DragPlacement.IsHumanDragAllowed(this))
            IsDragged = true;
    }

    public void OnMouseDragHandle()
    {
        if (!DragPlacement.IsHumans(this))
            return;
        if (DragPlacement.IsHumanDragAllowed(this))
        {
            // A bench unit stays out of sight while the pointer is still over the cards.
            Transform.Position = !NetworkUtils.IsMouseOverUI() || _isInTeam ? DragPlacement.DragPoint(this) : BenchSpot;
        }
        else if (IsDragged)
        {
            CancelDrag();
        }
    }

    public void OnMouseUpHandle()
    {
        if (!DragPlacement.IsHumanDragAllowed(this))
            return;
        var node = this.GetNearestNode();
        if (!this.IsOnTheirSide() || IsBlocked(node) || NetworkUtils.IsMouseOverUI())
        {
            if (!this.IsOnTheirSide() && !NetworkUtils.IsMouseOverUI())
                PlacementHint.ShowOffSide();
            CancelDrag();
            return;
        }

        if (_isInTeam)
        {
            this.GetOccupiedNode().ObjectOnTile = null;
        }
        else
        {
            if (Player.ManaAmount < Stats.ManaCost)
            {
                FindObjectOfType<ManaManager>()?.PlayNotEnoughManaAnimation();
                CancelDrag();
                return;
            }

            Player.ManaAmount -= Stats.ManaCost;
            if (CanLevelUp())
            {
                LevelUp();
                CancelDrag();
                _isInTeam = true;
                return;
            }

            Player.Team.Add(this);
            _isInTeam = true;
        }

        DragPlacement.Land(this, node);
        Player.IsReady = 0;
        IsDragged = false;
    }

    public void CancelDrag()
    {
        IsDragged = false;
        Transform.Position = _isInTeam ? CurrentGridPosition : BenchSpot;
    }

    void IMouseDownHandler.OnMouseDown() => OnMouseDownHandle();

    void IMouseDragHandler.OnMouseDrag() => OnMouseDragHandle();

    void IMouseUpHandler.OnMouseUp() => OnMouseUpHandle();

    protected override void Start()
    {
        DragPlacement.CreateDragEffect(this, this);
        // The unit waits off the board; the player reaches it through its card on the bench panel.
        if (!_isInTeam && DragPlacement.IsHumans(this))
            BattleUtility.SpawnCard(Id, this);
    }

    private System.Numerics.Vector3 BenchSpot => BattleConstants.GetSpawnPosition(Player.GetBattleId(), CharacterType.Unit);

    /// <summary>
    /// Another piece on the node blocks the drop, and so does a twin this drop would not merge into (a level-3 one, or
    /// any twin of a placed unit), so that a node never holds two pieces.
    /// </summary>
    public bool IsBlocked(GraphNode node)
    {
        if (node.IsOccupied(SceneObject))
            return true;
        var placed = node.ObjectOnTile;
        return placed is not null && !ReferenceEquals(placed, SceneObject) && (_isInTeam || !CanLevelUp());
    }
}
