/// <summary>A one-time sign-in code on its own, without the address (no screen sends it yet).</summary>
public sealed class LoginCodeModel
{
    public string Code { get; set; } = "";
}
