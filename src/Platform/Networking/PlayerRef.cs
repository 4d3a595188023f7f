namespace Platform.Networking;

/// <summary>A player of a session. The first player is 3 and the second 2 (a host is 3); 0 is nobody.</summary>
public readonly record struct PlayerRef(int PlayerId)
{
    public static PlayerRef None => default;

    public bool IsRealPlayer => PlayerId > 0;

    public override string ToString() => IsRealPlayer ? $"[Player:{PlayerId}]" : "[Player:None]";
}
