/*
 * Translates MonoGame key codes through a dictionary built once, when the type is initialised, and
 * only read after that; WindowInput sends both polled keys and key-down events through it and
 * drops those that come back as Key.None.
 */
using Engine.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Engine.MonoGame.Input;

/// <summary>MonoGame key codes to the engine's keys; keys the game does not read map to none.</summary>
internal static class KeyMapping
{
    private static readonly Dictionary<XnaKeys, Key> Map = Build();

    public static Key ToEngine(XnaKeys key) => Map.GetValueOrDefault(key, Key.None);

    private static Dictionary<XnaKeys, Key> Build()
    {
        var map = new Dictionary<XnaKeys, Key>();
        // Pairs letters by offset, so both enums must number A to Z consecutively: i = 2 maps C to
        // C.
        for (var i = 0; i < 26; i++)
            map[XnaKeys.A + i] = Key.A + i;
        for (var i = 0; i < 10; i++)
        {
            map[XnaKeys.D0 + i] = Key.D0 + i;
            // The number pad shares the digit row's engine keys: NumPad7 and D7 both give Key.D7.
            map[XnaKeys.NumPad0 + i] = Key.D0 + i;
        }
        // Ends at i = 11, which is F12; F13 and above come back as Key.None.
        for (var i = 0; i < 12; i++)
            map[XnaKeys.F1 + i] = Key.F1 + i;
        map[XnaKeys.Escape] = Key.Escape;
        map[XnaKeys.Enter] = Key.Enter;
        map[XnaKeys.Back] = Key.Backspace;
        map[XnaKeys.Delete] = Key.Delete;
        map[XnaKeys.Tab] = Key.Tab;
        map[XnaKeys.Space] = Key.Space;
        map[XnaKeys.Left] = Key.Left;
        map[XnaKeys.Right] = Key.Right;
        map[XnaKeys.Up] = Key.Up;
        map[XnaKeys.Down] = Key.Down;
        map[XnaKeys.Home] = Key.Home;
        map[XnaKeys.End] = Key.End;
        map[XnaKeys.PageUp] = Key.PageUp;
        map[XnaKeys.PageDown] = Key.PageDown;
        map[XnaKeys.Insert] = Key.Insert;
        // Left and right modifiers stay distinct, so code that accepts either must test both.
        map[XnaKeys.LeftShift] = Key.LeftShift;
        map[XnaKeys.RightShift] = Key.RightShift;
        map[XnaKeys.LeftControl] = Key.LeftControl;
        map[XnaKeys.RightControl] = Key.RightControl;
        map[XnaKeys.LeftAlt] = Key.LeftAlt;
        map[XnaKeys.RightAlt] = Key.RightAlt;
        return map;
    }
}
