using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Animation;

/// <summary>Finds and calls the receivers of an animation event on an object's components (cached per type and name).</summary>
internal static class AnimationEventDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>Calls the method on every component of <paramref name="target"/> that has one; returns how many did.</summary>
    public static int Dispatch(SceneObject target, AnimationEvent animationEvent, EngineRuntime runtime)
    {
        var received = 0;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || !component.Enabled) continue;
            var method = Cache.GetOrAdd((component.GetType(), animationEvent.FunctionName), static key => Find(key.Item1, key.Item2));
            if (method is null) continue;
            received++;
            try
            {
                var parameters = method.GetParameters();
                method.Invoke(component, parameters.Length == 0 ? null : [Argument(parameters[0].ParameterType, animationEvent)]);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                runtime.ReportException(ex.InnerException, $"animation event {animationEvent.FunctionName} on {component}");
            }
            if (target.IsDestroyed) break;
        }
        return received;
    }

    private static object? Argument(Type type, AnimationEvent e)
    {
        if (type == typeof(AnimationEvent)) return e;
        if (type == typeof(string)) return e.StringParameter;
        if (type == typeof(int)) return e.IntParameter;
        if (type == typeof(float)) return e.FloatParameter;
        return e.ObjectParameter;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? withArgument = null;
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.ContainsGenericParameters) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return m;
                if (ps.Length == 1 && IsEventArgument(ps[0].ParameterType)) withArgument ??= m;
            }
            if (withArgument is not null) return withArgument;
        }
        return null;
    }

    private static bool IsEventArgument(Type t) =>
        t == typeof(AnimationEvent) || t == typeof(string) || t == typeof(int) || t == typeof(float) || t == typeof(object);
}
