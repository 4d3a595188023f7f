namespace Requests.Avatars;

/// <summary>
/// One avatar the player owns.
/// </summary>
public sealed class OwnedAvatarsData
{
    public OwnedAvatarsData(int id, string name, string avatarCollectionId)
    {
        Id = id;
        Name = name;
        AvatarCollectionId = avatarCollectionId;
    }

#pragma warning disable CA1051 // this record travels as public fields
    public int Id;
    public string Name;
    public string AvatarCollectionId;
#pragma warning restore CA1051
}
