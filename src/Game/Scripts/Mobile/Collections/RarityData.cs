namespace Mobile.Collections;

/// <summary>A rarity as the mobile catalogue sends it: an object holding the rarity's name.</summary>
public sealed class RarityData
{
    public RarityData(string name) => Name = name;

    public string Name;
}
