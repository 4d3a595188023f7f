namespace Game.Tests.MobileUI.Support;

/// <summary>Tests that draw in this process, run on their own, never beside other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RenderingCollection
{
    public const string Name = "Rendering";
}
