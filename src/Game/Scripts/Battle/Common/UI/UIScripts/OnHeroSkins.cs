using Engine.Core;

namespace UIScripts;

/// <summary>The skin switcher on hero models, ghosts and menu previews: shows one weapon variant and one head prop.</summary>
public sealed class OnHeroSkins : Component
{
    public const string WeaponSkinType = "Weapon";
    public const string HeadSkinType = "Head";

    public List<SceneObject> weaponItems = [];

    public List<SceneObject> propsItems = [];

    /// <summary>
    /// Shows the item named <paramref name="skinName"/> of the slot and hides the others. An empty name shows the
    /// first weapon (the default one) and no head prop; another slot type changes nothing.
    /// </summary>
    public void SetActiveSkin(string? skinName, string skinType)
    {
        switch (skinType)
        {
            case WeaponSkinType:
                ShowOnly(weaponItems, skinName);
                if (string.IsNullOrEmpty(skinName) && weaponItems.Count > 0)
                    weaponItems[0].SetActive(true);
                break;
            case HeadSkinType:
                ShowOnly(propsItems, skinName);
                break;
        }
    }

    private static void ShowOnly(List<SceneObject> items, string? name)
    {
        foreach (var item in items)
            item.SetActive(item.Name == name);
    }
}
