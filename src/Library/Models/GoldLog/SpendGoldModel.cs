using Talvora.Library.Models.HeroCollection;
using Talvora.Library.Models.UnitCollection;

namespace Talvora.Library.Models.GoldLog;

/// <summary>What spent gold bought: units and heroes. The two lists travel as public fields.</summary>
public sealed class SpendGoldModel
{
    public List<AddUnitsModel> Units = [];

    public List<AddHeroToCollectionModel> Heroes = [];
}
