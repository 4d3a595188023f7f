/// <summary>Body of the request for a one-time sign-in code by e-mail.</summary>
public sealed class RequestLoginCodeModel
{
    public string Email { get; set; } = "";
}
