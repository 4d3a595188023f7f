using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A directional light of a frame: the direction the light travels (unit) and its colour times intensity.</summary>
public readonly record struct DirectionalLightData(Vector3 Direction, Color Color);
