/*
 * Ranks the network log messages by severity, lowest first.
 */
namespace Platform.Networking;

public enum NetworkLogLevel
{
    Info,
    Warning,
    Error,
}
