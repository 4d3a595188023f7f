namespace Mobile.Player;

/// <summary>The avatar border shown with the profile, and the player's owned copy of it.</summary>
public sealed record PlayerBorder
{
    public PlayerBorder(int id, string name, string borderCollectionId)
    {
        Id = id;
        Name = name;
        BorderCollectionId = borderCollectionId;
    }

    public int Id { get; set; }

    public string Name { get; set; }

    public string BorderCollectionId { get; set; }
}
