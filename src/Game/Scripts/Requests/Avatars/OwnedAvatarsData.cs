namespace Requests.Avatars;

/// <summary>
/// One avatar the player owns. It travels as its public fields, read through its one constructor.
/// </summary>
public sealed class OwnedAvatarsData
{
    public OwnedAvatarsData(int id, string name, string avatarCollectionId)
    {
        Id = id;
        Name = name;
        AvatarCollectionId = avatarCollectionId;
    }

    public int Id;
    public string Name;
    public string AvatarCollectionId;
}
