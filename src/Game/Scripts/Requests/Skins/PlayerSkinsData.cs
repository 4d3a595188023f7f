namespace Requests.Skins;

/// <summary>
/// One skin the player owns.
/// </summary>
public sealed class PlayerSkinsData
{
    public PlayerSkinsData(int id, string name, string heroName, string playerId, string skinCollectionId, string type)
    {
        Id = id;
        Name = name;
        HeroName = heroName;
        PlayerId = playerId;
        SkinCollectionId = skinCollectionId;
        Type = type;
    }

#pragma warning disable CA1051 // this record travels as public fields
    public int Id;
    public string Name;
    public string HeroName;
    public string PlayerId;
    public string SkinCollectionId;
    public string Type;
#pragma warning restore CA1051
}
