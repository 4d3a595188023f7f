/*
 * Checks which mouse callbacks an object with a collider receives when simulated pointer input
 * hits or misses it. Board builds the scene and returns the piece's own screen position, and the
 * tests aim at that point or at pixel offsets from it. Piece appends a word to Calls per callback,
 * so one assertion covers both the order and the number of events. The caller of Board owns the
 * loop and disposes it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

public sealed class ObjectPointerEventTests
{
    private sealed class Piece : Component, IMouseDownHandler, IMouseDragHandler, IMouseUpHandler, IMouseUpAsButtonHandler
    {
        public List<string> Calls { get; } = [];

        public void OnMouseDown() => Calls.Add("down");

        public void OnMouseDrag() => Calls.Add("drag");

        public void OnMouseUp() => Calls.Add("up");

        public void OnMouseUpAsButton() => Calls.Add("click");
    }

    private static (TestLoop Loop, InputDriver Input, Piece Piece, Vector2 Screen) Board()
    {
        var loop = new TestLoop();
        var camera = loop.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 10, 0);
        camera.Transform.Rotation = Rotations.FromEulerDegrees(90, 0, 0); // looking straight down
        var cam = camera.AddComponent<Camera>();
        var piece = loop.Create("Piece");
        piece.Transform.Position = new Vector3(2, 0, 1);
        piece.AddComponent<BoxCollider>();
        var handler = piece.AddComponent<Piece>();
        var input = new InputDriver(loop.Runtime);
        // The window size is set before WorldToScreenPoint runs, so that the returned point and
        // the later pointer input refer to the same 500 by 1000 window.
        input.SetWindowSize(500, 1000);
        var screen = cam.WorldToScreenPoint(piece.Transform.Position);
        return (loop, input, handler, new Vector2(screen.X, screen.Y));
    }

    [Fact]
    public void A_drag_on_a_collider_gives_down_drags_and_up_with_a_click_when_released_on_it()
    {
        var (loop, input, piece, at) = Board();
        using var _ = loop;
        input.MovePointer(at);
        input.Press();
        Assert.Equal(["down"], piece.Calls);
        input.MovePointer(at + new Vector2(2, 0));
        input.MovePointer(at);
        input.Release();
        Assert.Equal(["down", "drag", "drag", "up", "click"], piece.Calls);
    }

    [Fact]
    public void Drags_follow_the_pointer_off_the_object_and_release_elsewhere_is_no_click()
    {
        var (loop, input, piece, at) = Board();
        using var _ = loop;
        // The pointer ends 200 pixels to the side, yet three moves still give three drags and an
        // up: the pressed object keeps receiving them until release.
        input.Drag(at, at + new Vector2(200, 0), moves: 3);
        Assert.Equal(["down", "drag", "drag", "drag", "up"], piece.Calls);
    }

    [Fact]
    public void A_press_beside_the_object_or_without_a_main_camera_sends_nothing()
    {
        var (loop, input, piece, at) = Board();
        using var _ = loop;
        input.Click(at + new Vector2(150, 0));
        Assert.Empty(piece.Calls);
        // The point that hits the piece in the other tests now yields nothing, because Camera.Main
        // is found by its tag.
        Camera.Main!.SceneObject.Tag = "Untagged";
        input.Click(at);
        Assert.Empty(piece.Calls);
    }
}
