namespace Battle.Common.Miscellaneous.SceneBehaviours;

/// <summary>The build indexes of the scenes the battle-scene behaviours load or recognise.</summary>
public static class BattleScenes
{
    /// <summary>The battle scene, "MobileHumanMap".</summary>
    public const int BattleSceneIndex = 4;
}
