/*
 * Names the states a launcher passes, with a message, to its connection status hook.
 */
namespace Networking.Launch;

/// <summary>The launcher's connection statuses.</summary>
public enum ConnectionStatusFusion
{
    Connecting = 0,
    Connected = 1,
    Disconnected = 2,
    Canceled = 3,
    Closed = 4,
    Failed = 5,
    Loading = 6,
    Loaded = 7,
    Bot = 8,
}
