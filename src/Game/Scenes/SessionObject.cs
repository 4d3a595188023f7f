using Database;
using Engine.Scenes;
using Quorvex.Hosting;

namespace Quorvex.Scenes;

/// <summary>
/// Puts the session object into a scene being built, with the base address of this run's backend. The first
/// scene carries it; a scene that carries another one starts a fresh session.
/// </summary>
public static class SessionObject
{
    public const string ObjectName = "DatabaseManager";

    public static DatabaseManager Add(SceneBuildContext context, string? apiUrl = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        var address = apiUrl ?? BackendAddress.Of(context.Runtime);
        // The launcher sets the address before the first scene; a scene built without one (a test of the scene
        // alone) still gets its session, whose calls then fail as connection failures.
        if (string.IsNullOrEmpty(address))
            context.Runtime.Log.Warning("No backend address is set; backend calls will fail.");
        var normalised = string.IsNullOrEmpty(address) ? "" : BackendAddress.Normalise(address);
        return context.CreateObject(ObjectName).AddComponent<DatabaseManager>(session => session.apiUrl = normalised);
    }
}
