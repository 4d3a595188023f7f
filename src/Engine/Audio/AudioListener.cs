using Engine.Core;

namespace Engine.Audio;

/// <summary>The ears of the scene (usually on the main camera); 3D sources fade with their distance from it.</summary>
public sealed class AudioListener : Component
{
}
