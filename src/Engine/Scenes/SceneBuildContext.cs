/*
 * Gives a scene builder the runtime, the scene being built and short ways to create objects in it.
 * SceneManager makes a new context for each load it carries out and runs the builder inside
 * DeferAwake. The creation calls forward to the runtime; the one taking a resource path looks the
 * template up first and throws before creating anything if there is none.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>What a scene builder works with.</summary>
public sealed class SceneBuildContext
{
    internal SceneBuildContext(EngineRuntime runtime, SceneInfo scene)
    {
        Runtime = runtime;
        Scene = scene;
    }

    public EngineRuntime Runtime { get; }

    public SceneInfo Scene { get; }

    public ResourceRegistry Resources => Runtime.Resources;

    public SceneObject CreateObject(string name, Transform? parent = null) => Runtime.CreateObject(name, parent);

    public SceneObject Instantiate(Template template, Transform? parent = null) => Runtime.Instantiate(template, parent);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);

    /// <summary>Instantiates the template registered at a resource path.</summary>
    public SceneObject Instantiate(string resourcePath, Transform? parent = null) =>
        Runtime.Instantiate(
            Runtime.Resources.LoadTemplate(resourcePath) ?? throw new KeyNotFoundException($"No template at '{resourcePath}'."),
            parent);
}
