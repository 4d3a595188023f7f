namespace Game.Tests.Battle;

/// <summary>The battle tests share the per-thread current runtime and the battle's static seams; they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public static class BattleCollection
{
    public const string Name = "Battle";
}
