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
        var address = apiUrl ?? BackendAddress.Current;
        if (string.IsNullOrEmpty(address))
            throw new InvalidOperationException("No backend address is set; the program sets one before the first scene is built.");
        var normalised = BackendAddress.Normalise(address);
        return context.CreateObject(ObjectName).AddComponent<DatabaseManager>(session => session.apiUrl = normalised);
    }
}
