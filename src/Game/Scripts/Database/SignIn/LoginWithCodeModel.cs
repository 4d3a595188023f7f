/// <summary>Body of the sign-in with a one-time code: the address the code was sent to and the code.</summary>
public sealed class LoginWithCodeModel
{
    public string Email { get; set; } = "";

    public string Code { get; set; } = "";
}
