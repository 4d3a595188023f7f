/*
 * Gives each outcome an explicit number; Ok is zero and therefore the default value.
 */
namespace Platform.Networking;

/// <summary>Why a runner stopped.</summary>
public enum ShutdownReason
{
    Ok = 0,
    Error = 1,
    GameClosed = 2,
    GameNotFound = 3,
    ConnectionRefused = 4,
    ConnectionTimeout = 5,
    GameIsFull = 6,
}
