using Engine.Core;

namespace Networking.Server;

/// <summary>A marker on the server's objects; it carries no settings and does nothing.</summary>
public sealed class OnServerDisable : Component
{
}
