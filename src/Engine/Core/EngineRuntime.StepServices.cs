namespace Engine.Core;

public sealed partial class EngineRuntime
{
    /// <summary>The runtime's service of type <typeparamref name="T"/>, made with <paramref name="create"/> and registered the first time it is asked for.</summary>
    internal T StepService<T>(Func<EngineRuntime, T> create)
        where T : class, IEngineStepService
    {
        ArgumentNullException.ThrowIfNull(create);
        // Asked for on every tween and pointer look-up: a service once made is found without the lock.
        if (Find<T>(Volatile.Read(ref _stepServices)) is { } known)
            return known;
        lock (_stepServiceGate)
        {
            if (Find<T>(_stepServices) is { } existing)
                return existing;
            var made = create(this);
            // Services are only ever added; readers see the old array or the new one, both whole.
            Volatile.Write(ref _stepServices, [.. _stepServices, made]);
            return made;
        }
    }

    /// <summary>The runtime's service of type <typeparamref name="T"/> if one was registered.</summary>
    internal T? FindStepService<T>()
        where T : class, IEngineStepService =>
        Find<T>(Volatile.Read(ref _stepServices));

    private static T? Find<T>(IEngineStepService[] services)
        where T : class, IEngineStepService
    {
        foreach (var service in services)
        {
            if (service is T match)
                return match;
        }
        return null;
    }

    // A service first runs in the step that would start a component made at the same moment: this one
    // when it came before the step or during its scene load, else the next.
    private void StartStepServices()
    {
        var registered = Volatile.Read(ref _stepServices);
        for (var i = _runningStepServices.Count; i < registered.Length; i++)
            _runningStepServices.Add(registered[i]);
    }

    private void RunStepServices()
    {
        foreach (var service in _runningStepServices)
        {
            try
            {
                service.BeforeUpdate();
            }
            catch (Exception ex)
            {
                ReportException(ex, $"{service.GetType().Name}.BeforeUpdate");
            }
        }
    }
}
