namespace Talvora.Library.Models.HeroCollection;

/// <summary>
/// A backend signature for a hero upgrade.
/// </summary>
public sealed class SignHeroUpgradeResponse
{
    public byte[] Signature { get; set; } = null!;
}
