namespace Battle.Multiplayer.Players;

/// <summary>How a networked battle is hosted: by a dedicated server, or by one of the two players (for trying things out).</summary>
public enum NetworkingTopology
{
    ServerClient = 0,
    HostClient = 1,
}
