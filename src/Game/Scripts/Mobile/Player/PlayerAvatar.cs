namespace Mobile.Player;

/// <summary>The avatar shown with the profile, and the player's owned copy of it.</summary>
public sealed record PlayerAvatar
{
    public PlayerAvatar(int id, string name, string avatarCollectionId)
    {
        Id = id;
        Name = name;
        AvatarCollectionId = avatarCollectionId;
    }

    public int Id { get; set; }

    public string Name { get; set; }

    public string AvatarCollectionId { get; set; }
}
