using Engine.Core;

namespace Battle.Common.Miscellaneous.SceneBehaviours;

/// <summary>Shows the battle screen's back-to-menu button to administrators only.</summary>
/// <remarks>
/// The check runs on the client, on the roles the backend gave the signed-in user; the button only lets its user
/// leave a bot battle early, so nothing is gained by faking it.
/// </remarks>
public sealed class BackToMainMenuFromGameAdmin : Component
{
    public const string AdministratorRole = "Superintender";

    /// <summary>The back-to-menu button, inactive by default.</summary>
    public SceneObject? backToMenuBTN;

    /// <summary>
    /// The signed-in user's roles, read from the session object (set up with the client's persistent services).
    /// None means no roles. Each runtime has its own, since each signs in its own user.
    /// </summary>
    public static Func<IReadOnlyList<string>?>? RolesSource
    {
        get => Here.Roles;
        set => Here.Roles = value;
    }

    /// <summary>True when any role contains "Superintender", also inside a longer name.</summary>
    public static bool IsAdministrator(IEnumerable<string?>? roles) =>
        roles?.Any(r => r is not null && r.Contains(AdministratorRole, StringComparison.Ordinal)) ?? false;

    protected override void Awake()
    {
        if (backToMenuBTN is not null && IsAdministrator(RolesSource?.Invoke()))
            backToMenuBTN.SetActive(true);
    }

    private static RolesHolder Here => EngineRuntime.RequireCurrent("BackToMainMenuFromGameAdmin.RolesSource").GetService(static _ => new RolesHolder());

    private sealed class RolesHolder
    {
        public Func<IReadOnlyList<string>?>? Roles { get; set; }
    }
}
