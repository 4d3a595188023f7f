using Talvora.Library.Models.HeroExperienceLog;

namespace Talvora.Library.Models.Packs;

/// <summary>
/// What one opened pack gave.
/// </summary>
public sealed class DraftedPackUnitsModel
{
    /// <summary>Heroes drawn, by hero name.</summary>
    public List<string> Heroes { get; set; } = null!;

    /// <summary>Units drawn, by unit-level id.</summary>
    public List<int> Units { get; set; } = null!;

    public List<HeroExperienceItemModel> ExperienceItems { get; set; } = null!;

    public int LegendaryAmount { get; set; }

    public int PityCount { get; set; }
}
