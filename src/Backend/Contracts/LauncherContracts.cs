namespace Backend.Contracts;

/// <summary>A launcher account the launcher stand-in knows: its user id, the address its codes go to, its nickname.</summary>
internal sealed class LauncherAccountBody
{
    public string? Sub { get; set; }
    public string? Email { get; set; }
    public string? NickName { get; set; }
}

internal sealed class LauncherCodeRequestBody
{
    public string? Email { get; set; }
}

internal sealed class LauncherCodeBody
{
    public string? Email { get; set; }
    public string? Code { get; set; }
}
