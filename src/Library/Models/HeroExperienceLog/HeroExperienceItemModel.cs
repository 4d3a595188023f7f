namespace Talvora.Library.Models.HeroExperienceLog;

/// <summary>
/// Experience items won in a pack.
/// </summary>
public sealed class HeroExperienceItemModel
{
    /// <summary>The catalogue item.</summary>
    public int Id { get; set; }

    public int Amount { get; set; }

    /// <summary>A hero's name.</summary>
    public string? Source { get; set; }
}
