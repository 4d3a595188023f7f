using Battle.Common.Interfaces;
using Engine.Assets;

namespace Battle.Common.Core.Character.AutoAttacks;

/// <summary>Choosing a hero's projectile by its equipped weapon skin.</summary>
internal static class WeaponSkinProjectiles
{
    /// <summary>
    /// The index of the template named <paramref name="skinName"/>, or −1 when none has that name. A hero with no
    /// weapon skin equipped carries its model's default weapon (the first one), so an empty name picks the first
    /// template rather than leaving the hero unable to shoot.
    /// </summary>
    public static int IndexOf(IReadOnlyList<Template?> projectiles, string? skinName)
    {
        if (projectiles.Count == 0)
            return -1;
        if (string.IsNullOrEmpty(skinName))
            return 0;
        for (var i = 0; i < projectiles.Count; i++)
        {
            if (projectiles[i] is { } template && string.Equals(template.Name, skinName, StringComparison.Ordinal))
                return i;
        }

        return -1;
    }

    /// <summary>The weapon skin of the side that owns <paramref name="character"/>.</summary>
    public static string? WeaponOf(ICharacter character) => character.GetPlayer()?.EquipedWeaponName;
}
