namespace Engine.MonoGame.Tests;

/// <summary>Tests that create graphics devices run one after another, never side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GraphicsCollection
{
    public const string Name = "Graphics";
}
