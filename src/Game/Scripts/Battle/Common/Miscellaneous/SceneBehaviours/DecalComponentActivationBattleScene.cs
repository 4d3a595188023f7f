using Engine.Core;
using Engine.Decals;

namespace Battle.Common.Miscellaneous.SceneBehaviours;

/// <summary>In the battle scene, switches its object's decal off and on again when it starts, so it is drawn afresh there.</summary>
public sealed class DecalComponentActivationBattleScene : Component
{
    protected override void Start()
    {
        if (Runtime.Scenes.ActiveSceneIndex != BattleScenes.BattleSceneIndex)
            return;
        var decal = GetComponent<DecalProjector>();
        if (decal is null)
            return;
        decal.Enabled = false;
        decal.Enabled = true;
    }
}
