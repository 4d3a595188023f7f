using Engine.Core;

namespace Battle.Common.UI;

/// <summary>The stage the result hero stands on.</summary>
public sealed class HeroRenderingPrefab : Component
{
    public Transform? heroRenderSpawnPosition;
}
