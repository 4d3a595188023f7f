namespace Requests.Skins;

/// <summary>
/// One skin the player owns. It travels as its public fields, read through its one constructor.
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

    public int Id;
    public string Name;
    public string HeroName;
    public string PlayerId;
    public string SkinCollectionId;
    public string Type;
}
