namespace Talvora.Library.Models.HeroExperienceLog;

/// <summary>
/// Asks for an owned hero's experience.
/// </summary>
public sealed class GetHeroExperienceModel
{
    public string HeroId { get; set; } = null!;
}
