namespace Quorvex.Scenes.Shop;

/// <summary>The tiles' fixed texts: pack descriptions and rarities by name, gold bundle titles by id.</summary>
internal static class ShopTileTexts
{
    public static (string Rarity, string Description) Pack(string name) => name switch
    {
        "Common Pack" => ("Common", "In This Chest You Can Get Common and Rare Cards"),
        "Rare Pack" => ("Rare", "In This Chest You Can Get Common, Rare and Epic Cards"),
        "Epic Pack" => ("Epic", "In This Chest You Can Get Common, Rare, Epic and Legendary Cards"),
        _ => ("Common", ""),
    };

    public static string GoldBundleTitle(int id) => id switch
    {
        12 => "Small",
        13 => "Medium",
        14 => "Big",
        15 => "The biggest",
        _ => "",
    };
}
