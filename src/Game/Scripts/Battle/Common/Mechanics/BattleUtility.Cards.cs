using Battle.Common.Interfaces;
using Battle.Common.Miscellaneous;
using Battle.Common.UI;
using Engine.Core;

namespace Battle.Common.Mechanics;

public static partial class BattleUtility
{
    /// <summary>
    /// A bench card for <paramref name="unitId"/>: a copy of the battle's card template under the cards holder, set up
    /// for its piece. None when the scene has no card template or no holder.
    /// </summary>
    public static BattleCard? SpawnCard(string unitId, IDraggable draggable)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        ArgumentNullException.ThrowIfNull(draggable);
        var runtime = EngineRuntime.RequireCurrent("BattleUtility.SpawnCard");
        var template = BattlePrefabManager.Instance?.card;
        var holder = runtime.FindWithTag(BattleCard.CardsHolderTag, includeInactive: true);
        if (template is null || holder is null)
            return null;
        var card = runtime.Instantiate(template, holder.Transform).GetComponent<BattleCard>();
        card?.Initialize(unitId, draggable);
        return card;
    }
}
