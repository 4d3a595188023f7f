namespace Talvora.Library.Models.DedicatedServer;

/// <summary>
/// What a battle outcome earned.
/// </summary>
public sealed class UpdatePlayerResponse
{
    public bool IsWin { get; set; }
    public int HeroExperienceAmount { get; set; }
    public int RankAmount { get; set; }
}
