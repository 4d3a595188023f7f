using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Advances a runtime's tween manager once per step, in the Update phase. It lives on a persistent
/// object made the first time a tween is created on that runtime, so scene loads do not stop tweens.
/// </summary>
public sealed class TweenRunner : Component
{
    /// <summary>The name of the object that carries the runner.</summary>
    public const string ObjectName = "[Tweens]";

    private static readonly ConditionalWeakTable<EngineRuntime, Holder> Managers = new();

    public TweenManager Manager { get; private set; } = null!;

    internal static TweenManager ManagerFor(EngineRuntime runtime)
    {
        var holder = Managers.GetValue(runtime, static r => new Holder(new TweenManager { Log = line => r.Log.Warning(line) }));
        if (holder.Runner is null || holder.Runner.IsDestroyed)
        {
            if (runtime.IsShutDown) return holder.Manager;
            var carrier = runtime.CreateObject(ObjectName);
            runtime.DontDestroyOnLoad(carrier);
            holder.Runner = carrier.AddComponent<TweenRunner>(r => r.Manager = holder.Manager);
        }
        return holder.Manager;
    }

    protected override void Update()
    {
        var time = Runtime.Time;
        Manager.Update(time.DeltaTime, time.UnscaledDeltaTime);
    }

    private sealed class Holder(TweenManager manager)
    {
        public TweenManager Manager { get; } = manager;

        public TweenRunner? Runner { get; set; }
    }
}
