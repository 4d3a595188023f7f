using Database;
using Engine.Core;

namespace Controllers;

/// <summary>The classic layout's collection controller (the members in use so far).</summary>
public sealed class CollectionController : Component
{
    /// <summary>
    /// The classic layout's way back to the sign-in scene. It sends no bearer token, so the backend cannot revoke
    /// anything; the session and the stored tokens are cleared here whatever the answer.
    /// </summary>
    public static Task LogoutUser() => Logout.SignOut(Endpoints.User.LogoutWithoutToken);
}
