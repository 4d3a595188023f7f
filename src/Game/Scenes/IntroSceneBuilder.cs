using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Quorvex.Scenes;

/// <summary>Builds the start-up scene: for now the session object, a camera and a placeholder showing the app's name and version.</summary>
public sealed class IntroSceneBuilder : ISceneBuilder
{
    public static readonly Color Background = new(0.06f, 0.07f, 0.10f);

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var camera = context.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>(c => c.BackgroundColor = Background);

        SessionObject.Add(context);
        context.CreateObject("Intro Placeholder").AddComponent<IntroPlaceholder>();
    }
}
