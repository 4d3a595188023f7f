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

    /// <param name="enabled">
    /// False creates it switched off, for a first scene whose backend is still starting: it registers and loads
    /// its catalogues when switched on.
    /// </param>
    public static DatabaseManager Add(SceneBuildContext context, string? apiUrl = null, bool enabled = true)
    {
        ArgumentNullException.ThrowIfNull(context);
        var address = apiUrl ?? BackendAddress.Of(context.Runtime);
        // The launcher sets the address before the first scene, or the intro hands it over once the embedded
        // backend has started (an empty address given on purpose); a scene built without one (a test of the
        // scene alone) still gets its session, whose calls then fail as connection failures.
        if (apiUrl is null && string.IsNullOrEmpty(address))
            context.Runtime.Log.Warning("No backend address is set; backend calls will fail.");
        var normalised = string.IsNullOrEmpty(address) ? "" : BackendAddress.Normalise(address);
        var o = context.CreateObject(ObjectName);
        o.SetActive(enabled);
        return o.AddComponent<DatabaseManager>(session => session.apiUrl = normalised);
    }
}
