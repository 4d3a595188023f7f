using Engine.Scenes;

namespace Quorvex.Scenes;

/// <summary>The main menu's build index: the classic menu with "--layout classic", the mobile one otherwise.</summary>
public sealed class MainMenuLayoutSceneBuilder : ISceneBuilder
{
    private readonly MobileMainMenuSceneBuilder _mobile = new();
    private readonly ClassicMainMenuSceneBuilder _classic = new();

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (ClassicLayout.IsOn(context.Runtime))
            _classic.Build(context);
        else
            _mobile.Build(context);
    }
}
