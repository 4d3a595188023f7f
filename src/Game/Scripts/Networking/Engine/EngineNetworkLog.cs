/*
 * Passes each networking line unchanged to the engine's logger, with the level choosing the
 * method.
 */
using Engine.Diagnostics;
using Platform.Networking;

namespace Networking.Engine;

/// <summary>The networking layer's lines in the runtime's log.</summary>
public sealed class EngineNetworkLog(Logger log) : INetworkLog
{
    public void Write(NetworkLogLevel level, string line)
    {
        switch (level)
        {
            case NetworkLogLevel.Error:
                log.Error(line);
                break;
            case NetworkLogLevel.Warning:
                log.Warning(line);
                break;
            // Levels other than Error and Warning land here, so none is dropped.
            default:
                log.Info(line);
                break;
        }
    }
}
