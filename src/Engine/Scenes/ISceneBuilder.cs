namespace Engine.Scenes;

/// <summary>Creates a scene's objects. Components added while building wake only after the whole scene is built.</summary>
public interface ISceneBuilder
{
    void Build(SceneBuildContext context);
}
