using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Advances a runtime's tween manager once per step, as the Update phase begins. It is an engine step
/// service, made the first time a tween is created on that runtime, so scene loads do not stop tweens.
/// </summary>
internal sealed class TweenRunner : IEngineStepService
{
    private readonly EngineRuntime runtime;

    private TweenRunner(EngineRuntime runtime)
    {
        this.runtime = runtime;
        Manager = new TweenManager { Log = line => runtime.Log.Warning(line) };
    }

    public TweenManager Manager { get; }

    internal static TweenManager ManagerFor(EngineRuntime runtime) =>
        runtime.StepService(static r => new TweenRunner(r)).Manager;

    public void BeforeUpdate()
    {
        var time = runtime.Time;
        Manager.Update(time.DeltaTime, time.UnscaledDeltaTime);
    }
}
