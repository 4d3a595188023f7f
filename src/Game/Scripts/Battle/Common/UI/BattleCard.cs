using System.Globalization;
using System.Numerics;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Engine.Core;
using Engine.UI;
using Utility;

namespace Battle.Common.UI;

/// <summary>
/// The card of a bench unit. Dragged out of the bottom panel it hands the pointer to the unit's piece and hides
/// itself over the board, where only the 3D piece is seen; dropped, it goes back in line unless the piece was
/// placed, in which case it removes itself.
/// </summary>
public sealed class BattleCard : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string CardsHolderTag = "CardsHolder";
    public const string GameCanvasTag = "GameCanvas";

    public Image? avatar;
    public Label? manaAmountTMP;
    public SpriteAtlas? atlas;

    private IDraggable? _draggable;
    private Transform? _cardsHolder;
    private Transform? _canvas;
    private RectTransform? _rect;
    private CanvasGroup? _canvasGroup;

    /// <summary>The unit id the card stands for.</summary>
    public new string Name { get; private set; } = "";

    public IDraggable? Draggable => _draggable;

    public void Initialize(string unitId, IDraggable draggable)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        _draggable = draggable;
        Name = unitId;
        if (avatar is not null && atlas is not null)
            avatar.Sprite = atlas.GetSprite(unitId + "1");
        if (manaAmountTMP is not null)
            manaAmountTMP.Text = BattleUtility.GetManaCost(unitId).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Awake()
    {
        _cardsHolder = Runtime.FindWithTag(CardsHolderTag, includeInactive: true)?.Transform;
        _canvas = Runtime.FindWithTag(GameCanvasTag, includeInactive: true)?.Transform;
        _rect = GetComponent<RectTransform>();
        _canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
    }

    // After everything else in the frame: a card whose piece joined the team, or is gone, removes itself.
    protected override void LateUpdate()
    {
        if (_draggable is null || IsGone(_draggable) || _draggable.IsSpawned())
            Destroy(SceneObject);
    }

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag();

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        DragBy(eventData.Delta, eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData) => EndDrag();

    /// <summary>Lifts the card above the rest of the HUD and lets the pointer reach the board below it.</summary>
    public void BeginDrag()
    {
        if (_canvas is not null)
            Transform.SetParent(_canvas, worldPositionStays: true);
        if (_canvasGroup is not null)
            _canvasGroup.BlocksRaycasts = false;
        // The first drag event of this same step already looks under the card.
        _canvas?.SceneObject.GetComponent<Canvas>()?.ForceUpdateLayout();
        _draggable?.OnMouseDownHandle();
    }

    /// <summary>Moves the card by a pointer movement in screen pixels; seen only while the pointer is over the bottom panel.</summary>
    public void DragBy(Vector2 screenDelta, Vector2 screenPosition)
    {
        if (_rect is not null)
            _rect.AnchoredPosition += screenDelta / CanvasScale();
        var overPanel = IsOverBottomPanel(screenPosition);
        _draggable?.OnMouseDragHandle();
        if (_canvasGroup is not null)
            _canvasGroup.Alpha = overPanel ? 1f : 0f;
    }

    public void EndDrag()
    {
        _draggable?.OnMouseUpHandle();
        CancelDrag();
    }

    /// <summary>Back in line under the cards holder, last, blocking rays again and fully visible.</summary>
    public void CancelDrag()
    {
        if (_cardsHolder is not null)
        {
            Transform.SetParent(_cardsHolder, worldPositionStays: true);
            Transform.SetAsLastSibling();
        }
        if (_canvasGroup is not null)
        {
            _canvasGroup.BlocksRaycasts = true;
            _canvasGroup.Alpha = 1f;
        }
    }

    /// <summary>Whether the topmost UI element under the screen point lies inside the bottom panel.</summary>
    public bool IsOverBottomPanel(Vector2 screenPosition)
    {
        var hit = EventSystem.For(Runtime).Raycast(screenPosition);
        return hit.IsValid && hit.SceneObject?.GetComponentInParent<BottomPanelTag>(includeInactive: true) is not null;
    }

    private float CanvasScale()
    {
        var scale = _canvas?.SceneObject.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        return scale > 0f ? scale : 1f;
    }

    private static bool IsGone(IDraggable draggable) =>
        draggable is Component { IsDestroyed: true } || draggable is ICharacter { SceneObject.IsDestroyed: true };
}
