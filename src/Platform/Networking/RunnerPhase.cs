/*
 * Lists the stages a runner can be in; Idle is the default value.
 */
namespace Platform.Networking;

internal enum RunnerPhase
{
    Idle,
    Starting,
    Running,
    ShutDown,
}
