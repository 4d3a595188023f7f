namespace Engine.Core;

/// <summary>
/// An engine service that the runtime runs once per step, after the fixed updates and just before the
/// components' Update (the tween manager, the UI and object pointer routers). It is no scene object:
/// finds and counts do not see it, scene loads do not touch it, and a runtime has one of each type for
/// its whole life. Services run in the order they were registered.
/// </summary>
internal interface IEngineStepService
{
    /// <summary>This step's work, done before any component's Update.</summary>
    void BeforeUpdate();
}
