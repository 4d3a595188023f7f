using System.Numerics;

namespace Engine.Rendering;

/// <summary>One laid-out line: its text and the top-left corner where it starts, in window pixels.</summary>
public readonly record struct TextLine(string Text, Vector2 Position, float Width);
