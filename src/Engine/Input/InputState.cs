using System.Collections.Concurrent;
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input as seen by one step. Each step applies the next submitted <see cref="InputFrame"/>; when none was
/// submitted, the held state carries over with no new presses, wheel or text.
/// </summary>
public sealed class InputState
{
    private readonly ConcurrentQueue<InputFrame> _pending = new();
    private InputFrame _current = new() { WindowWidth = 1280, WindowHeight = 720 };
    private KeySet _keysPressed;
    private KeySet _keysReleased;
    private MouseButtons _buttonsPressed;
    private MouseButtons _buttonsReleased;
    private Vector2 _pointerDelta;

    public InputFrame CurrentFrame => _current;

    public Vector2 PointerPosition => _current.PointerPosition;

    /// <summary>Pointer movement since the previous step, in window pixels.</summary>
    public Vector2 PointerDelta => _pointerDelta;

    public float WheelDelta => _current.WheelDelta;

    public string TypedText => _current.TypedText;

    public int WindowWidth => _current.WindowWidth;

    public int WindowHeight => _current.WindowHeight;

    public KeySet KeysDown => _current.KeysDown;

    /// <summary>Held down this step.</summary>
    public bool GetKey(Key key) => _current.KeysDown.Contains(key);

    /// <summary>Went down this step.</summary>
    public bool GetKeyDown(Key key) => _keysPressed.Contains(key);

    /// <summary>Went up this step.</summary>
    public bool GetKeyUp(Key key) => _keysReleased.Contains(key);

    public bool GetMouseButton(MouseButton button) => (_current.ButtonsDown & Flag(button)) != 0;

    public bool GetMouseButtonDown(MouseButton button) => (_buttonsPressed & Flag(button)) != 0;

    public bool GetMouseButtonUp(MouseButton button) => (_buttonsReleased & Flag(button)) != 0;

    public bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    public bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    public bool AltHeld => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);

    /// <summary>Any key or mouse button is held.</summary>
    public bool AnyKey => !_current.KeysDown.IsEmpty || _current.ButtonsDown != MouseButtons.None;

    /// <summary>Any key or mouse button went down this step.</summary>
    public bool AnyKeyDown => !_keysPressed.IsEmpty || _buttonsPressed != MouseButtons.None;

    /// <summary>Queues the frame for the next step. Safe from any thread.</summary>
    public void Submit(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        _pending.Enqueue(frame);
    }

    /// <summary>Frames submitted and not yet applied.</summary>
    public int PendingFrames => _pending.Count;

    /// <summary>Applies the next frame (or the held state); the runtime calls this at the start of every step.</summary>
    internal void BeginStep()
    {
        var previous = _current;
        _current = _pending.TryDequeue(out var next) ? next : previous.Held();
        _keysPressed = _current.KeysDown.Except(previous.KeysDown);
        _keysReleased = previous.KeysDown.Except(_current.KeysDown);
        _buttonsPressed = _current.ButtonsDown & ~previous.ButtonsDown;
        _buttonsReleased = previous.ButtonsDown & ~_current.ButtonsDown;
        _pointerDelta = _current.PointerPosition - previous.PointerPosition;
    }

    private static MouseButtons Flag(MouseButton button) => button switch
    {
        MouseButton.Left => MouseButtons.Left,
        MouseButton.Right => MouseButtons.Right,
        MouseButton.Middle => MouseButtons.Middle,
        _ => MouseButtons.None,
    };
}
