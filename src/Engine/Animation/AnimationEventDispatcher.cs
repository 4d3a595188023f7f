using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Animation;

/// <summary>Finds and calls the receivers of an animation event on an object's components (cached per type and name).</summary>
internal static class AnimationEventDispatcher
{
    // The receiver with its one parameter's type (none for a method without one): asking the method for its
    // parameters on every event would copy the array each time.
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo Method, Type? Parameter)?> Cache = new();

    /// <summary>Calls the method on every component of <paramref name="target"/> that has one; returns how many did.</summary>
    public static int Dispatch(SceneObject target, AnimationEvent animationEvent, EngineRuntime runtime)
    {
        var received = 0;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || !component.Enabled) continue;
            var receiver = Cache.GetOrAdd((component.GetType(), animationEvent.FunctionName), static key => Receiver(key.Item1, key.Item2));
            if (receiver is not var (method, parameter)) continue;
            received++;
            try
            {
                method.Invoke(component, parameter is null ? null : [Argument(parameter, animationEvent)]);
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

    private static (MethodInfo, Type?)? Receiver(Type type, string name)
    {
        if (Find(type, name) is not { } method)
            return null;
        var parameters = method.GetParameters();
        return (method, parameters.Length == 0 ? null : parameters[0].ParameterType);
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
