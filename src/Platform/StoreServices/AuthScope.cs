namespace Platform.StoreServices;

/// <summary>The account scopes a server-side access request can ask for.</summary>
public enum AuthScope
{
    Email = 0,
    Profile = 1,
    OpenId = 2,
}
