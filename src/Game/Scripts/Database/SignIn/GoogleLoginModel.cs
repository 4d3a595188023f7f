/// <summary>Body of the store sign-in's token exchange: the store's server authorisation code.</summary>
public sealed class GoogleLoginModel
{
    public string Code { get; set; } = "";
}
