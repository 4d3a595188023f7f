using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Drives input in tests the way the window does: every action submits one <see cref="InputFrame"/> and runs
/// one step, so presses and releases land in separate steps.
/// </summary>
public sealed class InputDriver
{
    private readonly EngineRuntime _runtime;
    private InputFrame _held;

    public InputDriver(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        _held = runtime.Input.CurrentFrame.Held();
    }

    public Vector2 PointerPosition => _held.PointerPosition;

    public void SetWindowSize(int width, int height) => Submit(_held with { WindowWidth = width, WindowHeight = height });

    public void MovePointer(Vector2 position) => Submit(_held with { PointerPosition = position });

    public void Press(MouseButton button = MouseButton.Left) => Submit(_held with { ButtonsDown = _held.ButtonsDown | Flag(button) });

    public void Release(MouseButton button = MouseButton.Left) => Submit(_held with { ButtonsDown = _held.ButtonsDown & ~Flag(button) });

    /// <summary>Moves there, presses and releases: three steps.</summary>
    public void Click(Vector2 position, MouseButton button = MouseButton.Left)
    {
        MovePointer(position);
        Press(button);
        Release(button);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="moves"/> even steps to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 5, MouseButton button = MouseButton.Left)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(moves, 1);
        MovePointer(from);
        Press(button);
        for (var i = 1; i <= moves; i++)
            MovePointer(Vector2.Lerp(from, to, i / (float)moves));
        Release(button);
    }

    /// <summary>Holds the button for a number of steps (a long press), then releases.</summary>
    public void Hold(Vector2 position, int steps, MouseButton button = MouseButton.Left)
    {
        MovePointer(position);
        Press(button);
        for (var i = 1; i < steps; i++)
            Step();
        Release(button);
    }

    public void Wheel(float notches)
    {
        Submit(_held with { WheelDelta = notches });
    }

    public void KeyDown(Key key) => Submit(_held with { KeysDown = _held.KeysDown.With(key) });

    public void KeyUp(Key key) => Submit(_held with { KeysDown = _held.KeysDown.Without(key) });

    /// <summary>Key down in one step, up in the next.</summary>
    public void KeyPress(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Delivers typed characters in one step.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Submit(_held with { TypedText = text });
    }

    /// <summary>Runs steps with the held state unchanged.</summary>
    public void Step(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Submit(_held);
    }

    private void Submit(InputFrame frame)
    {
        _held = frame.Held();
        _runtime.Input.Submit(frame);
        _runtime.Step();
    }

    private static MouseButtons Flag(MouseButton button) => button switch
    {
        MouseButton.Right => MouseButtons.Right,
        MouseButton.Middle => MouseButtons.Middle,
        _ => MouseButtons.Left,
    };
}
