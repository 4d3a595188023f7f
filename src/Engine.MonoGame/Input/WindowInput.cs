using System.Text;
using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.MonoGame.Input;

/// <summary>
/// Polls the window's mouse and keyboard and collects typed characters, and turns them into the
/// same <see cref="InputFrame"/> the test driver submits. Events (wheel, text) gathered over
/// several drawn frames go into the one frame that the next step consumes.
/// </summary>
internal sealed class WindowInput
{
    private readonly StringBuilder _typed = new();
    private KeySet _tapped;
    private int _lastWheel;
    private bool _wheelKnown;

    private GameWindow? _window;
    private X11Pointer? _x11Pointer;
    private bool _x11PointerTried;

    public void Attach(GameWindow window)
    {
        _window = window;
        window.TextInput += OnTextInput;
        window.KeyDown += OnKeyDown;
    }

    public void Detach(GameWindow window)
    {
        if (ReferenceEquals(_window, window))
            _window = null;
        _x11Pointer?.Dispose();
        _x11Pointer = null;
        _x11PointerTried = false;
        window.TextInput -= OnTextInput;
        window.KeyDown -= OnKeyDown;
    }

    public InputFrame Poll(int windowWidth, int windowHeight, bool windowActive)
    {
        var mouse = Mouse.GetState();
        var keyboard = Keyboard.GetState();

        if (!_wheelKnown)
        {
            _lastWheel = mouse.ScrollWheelValue;
            _wheelKnown = true;
        }
        // MonoGame counts 120 per notch.
        var wheel = (mouse.ScrollWheelValue - _lastWheel) / 120f;
        _lastWheel = mouse.ScrollWheelValue;

        var buttons = MouseButtons.None;
        if (windowActive)
        {
            if (mouse.LeftButton == ButtonState.Pressed)
                buttons |= MouseButtons.Left;
            if (mouse.RightButton == ButtonState.Pressed)
                buttons |= MouseButtons.Right;
            if (mouse.MiddleButton == ButtonState.Pressed)
                buttons |= MouseButtons.Middle;
        }

        // A key pressed and let go between two polls still counts as down for one step.
        var keys = _tapped;
        _tapped = KeySet.Empty;
        if (windowActive)
        {
            foreach (var k in keyboard.GetPressedKeys())
            {
                var mapped = KeyMapping.ToEngine(k);
                if (mapped != Key.None)
                    keys = keys.With(mapped);
            }
        }

        var position = new System.Numerics.Vector2(mouse.X, mouse.Y);
        if (buttons != MouseButtons.None && HeldPosition() is { } held)
            position = held;

        var frame = new InputFrame
        {
            PointerPosition = position,
            ButtonsDown = buttons,
            WheelDelta = windowActive ? wheel : 0f,
            KeysDown = keys,
            TypedText = _typed.ToString(),
            WindowWidth = windowWidth,
            WindowHeight = windowHeight,
        };
        _typed.Clear();
        return frame;
    }

    // Under X11, SDL's pointer stands still while a button is held (a drag would move only at the release),
    // so then the display is asked where the pointer is.
    private System.Numerics.Vector2? HeldPosition()
    {
        if (_window is null)
            return null;
        if (!_x11PointerTried)
        {
            _x11PointerTried = true;
            if (Hosting.DisplayEnvironment.CurrentVideoDriver() == "x11")
                _x11Pointer = X11Pointer.Open(null);
        }
        if (_x11Pointer is null || !_x11Pointer.TryRead(out var x, out var y))
            return null;
        var client = _window.ClientBounds;
        return new System.Numerics.Vector2(x - client.X, y - client.Y);
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        var mapped = KeyMapping.ToEngine(e.Key);
        if (mapped != Key.None)
            _tapped = _tapped.With(mapped);
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        // Editing keys arrive as keys; only printable characters are text.
        if (!char.IsControl(e.Character))
            _typed.Append(e.Character);
    }
}
