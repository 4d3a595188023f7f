/*
 * MouseButtons combines buttons as bits; 1 shifted by a MouseButton gives its flag.
 */
namespace Engine.Input;

[Flags]
public enum MouseButtons
{
    None = 0,
    Left = 1,
    Right = 2,
    Middle = 4,
}

public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
