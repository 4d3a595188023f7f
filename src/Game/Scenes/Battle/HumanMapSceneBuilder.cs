using Engine.Scenes;

namespace Quorvex.Scenes;

/// <summary>
/// The battle scene's other name: a load of "HumanMap" goes on to the battle scene of build index 4, so whoever
/// asks for it by that name gets the battle rather than an empty screen.
/// </summary>
public sealed class HumanMapSceneBuilder : ISceneBuilder
{
    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Runtime.Scenes.LoadScene((int)Common.Scenes.MobileHumanMap);
    }
}
