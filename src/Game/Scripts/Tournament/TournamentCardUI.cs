using Engine.Core;
using Engine.UI;

namespace Tournament;

/// <summary>
/// A card of the tournament deck editor that the player drags between the deck's slots and the collection. While
/// dragged it is drawn above everything and lets drops reach the slot under the pointer.
/// </summary>
public abstract class TournamentCardUI : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public string cardName = "";
    public Image? avatar;
    public string race = "";

    /// <summary>The slot the card goes back to when the drag ends; a drop may change it.</summary>
    public Transform? parentAfterDrag;

    public bool inDeckList;

    /// <summary>The factory that made the card; copies come from it too.</summary>
    public TournamentSpawnCard Spawner { get; internal set; } = null!;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        parentAfterDrag = Transform.Parent;
        if (RootOf(Transform) is { } root)
            Transform.SetParent(root);
        Transform.SetAsLastSibling();
        if (avatar is not null)
            avatar.RaycastTarget = false;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        var rect = GetComponent<RectTransform>();
        var scale = rect?.SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        if (rect is not null)
            rect.AnchoredPosition += eventData.Delta / (scale <= 0f ? 1f : scale);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (parentAfterDrag is { } slot && !slot.SceneObject.IsDestroyed)
        {
            Transform.SetParent(slot, worldPositionStays: false);
            if (GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = default;
        }
        if (avatar is not null)
            avatar.RaycastTarget = true;
    }

    /// <summary>A copy of this card (the race tabs show copies of the "All" cards).</summary>
    public abstract TournamentCardUI CopyInto(Transform slot);

    // The screen's root: the outermost element under the canvas.
    private static Transform? RootOf(Transform transform)
    {
        var canvas = transform.SceneObject.GetComponentInParent<Canvas>();
        return canvas?.Transform;
    }
}
