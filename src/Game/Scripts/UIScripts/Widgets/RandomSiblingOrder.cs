using Engine.Core;
using Engine.Diagnostics;

namespace UIScripts;

/// <summary>Shuffles the children of a parent (its own object when none is given).</summary>
public sealed class RandomSiblingOrder : Component
{
    public Transform? parent { get; set; }

    /// <summary>The shuffle's source of positions; a test may fix it.</summary>
    public Random Random { get; set; } = Random.Shared;

    public void RandomizeSiblingOrder()
    {
        if (parent is null)
        {
            Log.Warning("parent was not specified. Using self.");
            parent = Transform;
        }
        foreach (var child in parent.Children.ToList())
            child.SetSiblingIndex(Random.Next(0, 1000));
    }
}
