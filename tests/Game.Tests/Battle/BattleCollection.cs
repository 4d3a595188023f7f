namespace Game.Tests.Battle;

/// <summary>The battle tests, one after another among themselves; beside the other test classes, since each fight has its own runtime.</summary>
[CollectionDefinition(Name)]
public static class BattleCollection
{
    public const string Name = "Battle";
}
