using Engine.Core;

namespace Controllers;

/// <summary>The models of one character by level: element k is the model of level k + 1.</summary>
public sealed class CharacterLevels : Component
{
    public SceneObject?[] levels = [];
}
