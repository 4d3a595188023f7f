namespace Mobile.Collections;

/// <summary>A rarity given by its name, as the hero catalogue carries it: {"Name": text}.</summary>
public sealed class RarityData
{
    public RarityData(string name)
    {
        Name = name;
    }

    public string Name { get; set; }
}
