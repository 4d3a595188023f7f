/*
 * LifecycleHookTable uses each name as a method name and each value as a bit position.
 */
namespace Engine.Core;

internal enum LifecycleHook
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    OnApplicationQuit,
}
