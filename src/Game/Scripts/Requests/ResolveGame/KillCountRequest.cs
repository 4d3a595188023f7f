namespace Requests.ResolveGame;

/// <summary>
/// How often one enemy character died.
/// </summary>
public sealed record KillCountRequest
{
    public KillCountRequest(int characterType, int characterId, string name, int deathCount)
    {
        CharacterType = characterType;
        CharacterId = characterId;
        Name = name;
        DeathCount = deathCount;
    }

    /// <summary>0 hero, 1 unit; always a number.</summary>
    public int CharacterType { get; set; }

    public int CharacterId { get; set; }

    public string Name { get; set; }

    public int DeathCount { get; set; }
}
