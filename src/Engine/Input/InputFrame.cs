using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the input devices report for one step: held state (pointer, buttons, keys), the wheel movement and the
/// text typed since the previous frame, and the window size. Both the window and tests submit these.
/// </summary>
public sealed record InputFrame
{
    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; init; }

    public MouseButtons ButtonsDown { get; init; }

    /// <summary>Wheel movement in notches since the previous frame; positive away from the user.</summary>
    public float WheelDelta { get; init; }

    public KeySet KeysDown { get; init; }

    /// <summary>Characters typed since the previous frame, in order.</summary>
    public string TypedText { get; init; } = "";

    public int WindowWidth { get; init; }

    public int WindowHeight { get; init; }

    /// <summary>The same held state with no new events (no wheel movement, no typed text).</summary>
    public InputFrame Held() => WheelDelta == 0f && TypedText.Length == 0 ? this : this with { WheelDelta = 0f, TypedText = "" };
}
