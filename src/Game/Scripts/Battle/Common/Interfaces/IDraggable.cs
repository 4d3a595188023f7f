namespace Battle.Common.Interfaces;

/// <summary>A piece the player can drag during preparation.</summary>
public interface IDraggable
{
    bool IsDragged { get; set; }

    /// <summary>True once the piece is in the team.</summary>
    bool IsSpawned();

    void OnMouseDownHandle();

    void OnMouseDragHandle();

    void OnMouseUpHandle();

    /// <summary>Puts the piece back where it was.</summary>
    void CancelDrag();
}
