using Battle.Common.Core.Character;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Battle.Common.UI;
using Engine.Core;
using Engine.Decals;
using Platform.PathFinding;

namespace Battle.Common.Miscellaneous;

/// <summary>
/// The placement preview of one draggable piece: while the piece is dragged off the bottom panel, a decal on the
/// node under it shows whether it may land there, and the stripes over the opponent's half show when it is off its
/// own side. It removes itself once its piece is gone.
/// </summary>
public sealed class DragEffect : Component
{
    private DecalProjector? _decalProjector;
    private IDraggable? _draggable;
    private ICharacter? _character;
    private BattleUI? _battleUI;

    public DecalProjector? Decal => _decalProjector;

    public void SetDependency(IDraggable draggable, ICharacter character)
    {
        _draggable = draggable;
        _character = character;
    }

    /// <summary>
    /// The piece may land on <paramref name="node"/>: it is on its own side, nothing else holds the node, and the
    /// piece's own drop rule (a twin it would not merge into) lets it, so the preview never shows a free spot the
    /// drop then refuses.
    /// </summary>
    public bool CanBePlaced(GraphNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return _character is not null && _character.IsOnTheirSide() && !node.IsOccupied(_character.SceneObject)
            && !(_draggable is IPlacementCheck check && check.IsBlocked(node));
    }

    protected override void Start()
    {
        _decalProjector = GetComponent<DecalProjector>();
        _battleUI = FindObjectOfType<BattleUI>();
    }

    protected override void LateUpdate()
    {
        if (_character is null || _character.SceneObject.IsDestroyed)
        {
            Destroy(SceneObject);
            _battleUI?.ToggleForbiddenZoneStripes(true);
            return;
        }

        if (_draggable!.IsDragged && !NetworkUtils.IsMouseOverUI())
        {
            var node = _character.GetNearestNode();
            Transform.Position = node.Position;
            if (_decalProjector is not null)
            {
                _decalProjector.Material.SetInt(DecalMaterial.BusyProperty, CanBePlaced(node) ? 0 : 1);
                _decalProjector.Enabled = true;
            }

            _battleUI?.ToggleForbiddenZoneStripes(_character.IsOnTheirSide());
        }
        else if (_decalProjector is { Enabled: true })
        {
            _decalProjector.Enabled = false;
            _battleUI?.ToggleForbiddenZoneStripes(true);
        }
    }
}
