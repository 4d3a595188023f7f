namespace Platform.Networking;

/// <summary>Who may call a remote call and where it runs.</summary>
public enum RpcDirection : byte
{
    /// <summary>From the object's input authority to the state authority; a non-owner's call is dropped.</summary>
    InputAuthorityToStateAuthority = 1,

    /// <summary>From the state authority to one named player.</summary>
    StateAuthorityToPlayer = 2,
}
