namespace Engine.Physics;

/// <summary>The primary button went down over this object's collider.</summary>
public interface IMouseDownHandler
{
    void OnMouseDown();
}

/// <summary>Every step after a press on this object's collider while the button stays down, wherever the pointer is.</summary>
public interface IMouseDragHandler
{
    void OnMouseDrag();
}

/// <summary>The button that went down over this object's collider was released, wherever the pointer is.</summary>
public interface IMouseUpHandler
{
    void OnMouseUp();
}

/// <summary>Released over the same collider it was pressed on: a click on the object.</summary>
public interface IMouseUpAsButtonHandler
{
    void OnMouseUpAsButton();
}
