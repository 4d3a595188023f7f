using Engine.Scenes;
using Quorvex.Scenes.BotBattle;

namespace Quorvex.Scenes;

/// <summary>Builds the battle scene of build index 4; empty until the screens it holds are built.</summary>
public sealed class MobileHumanMapSceneBuilder : ISceneBuilder
{
    public void Build(SceneBuildContext context)
    {
        BotBattleInstaller.Install(context);
    }
}
