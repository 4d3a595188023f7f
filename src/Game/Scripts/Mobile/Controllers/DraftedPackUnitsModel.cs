using Talvora.Library.Models.HeroExperienceLog;

namespace Mobile.Controllers;

/// <summary>A pack bought with the token, as the token hub delivers it.</summary>
public sealed class DraftedPackUnitsModel
{
    public List<string>? Heroes { get; set; }
    public List<int>? Units { get; set; }
    public List<HeroExperienceItemModel>? ExperienceItems { get; set; }
    public int LegendaryAmount { get; set; }
    public int PityCount { get; set; }
    public int ShopItemId { get; set; }
}
