namespace Networking.Launch;

/// <summary>The buttons of a client's per-tick input, by bit.</summary>
public enum MyButtons
{
    MouseButton0 = 0,
}
