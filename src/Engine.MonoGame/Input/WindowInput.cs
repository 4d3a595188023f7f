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

    public void Attach(GameWindow window)
    {
        window.TextInput += OnTextInput;
        window.KeyDown += OnKeyDown;
    }

    public void Detach(GameWindow window)
    {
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

        var frame = new InputFrame
        {
            PointerPosition = new System.Numerics.Vector2(mouse.X, mouse.Y),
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
