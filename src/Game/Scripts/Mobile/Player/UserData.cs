using System.Text;

namespace Mobile.Player;

/// <summary>The account behind a profile. Its text form leaves the password out.</summary>
public sealed record UserData
{
    public UserData(string id, string? username, string? password, string playerId, List<string> roles)
    {
        Id = id;
        Username = username;
        Password = password;
        PlayerId = playerId;
        Roles = roles;
    }

    public string Id { get; set; }

    public string? Username { get; set; }

    /// <summary>Whatever the reply carries here is held only: never read, logged or shown.</summary>
    public string? Password { get; set; }

    public string PlayerId { get; set; }

    public List<string> Roles { get; set; }

    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append("Id = ").Append(Id)
            .Append(", Username = ").Append(Username)
            .Append(", PlayerId = ").Append(PlayerId)
            .Append(", Roles = ").Append(Roles);
        return true;
    }
}
