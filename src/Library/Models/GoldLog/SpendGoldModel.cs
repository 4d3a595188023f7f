using Talvora.Library.Models.HeroCollection;
using Talvora.Library.Models.UnitCollection;

namespace Talvora.Library.Models.GoldLog;

/// <summary>What spent gold bought: units and heroes. The two lists travel as public fields.</summary>
public sealed class SpendGoldModel
{
#pragma warning disable CA1051 // this record travels as fields
    public List<AddUnitsModel> Units = [];

    public List<AddHeroToCollectionModel> Heroes = [];
#pragma warning restore CA1051
}
