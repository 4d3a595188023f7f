/*
 * Lists an object's states; Detached is zero, so an unset field holds it.
 */
namespace Platform.Networking;

internal enum ObjectState
{
    Detached,
    Initialising,
    Live,
    Despawned,
}
