namespace Engine.Core;

public sealed partial class EngineRuntime
{
    /// <summary>The runtime's service of type <typeparamref name="T"/>, made with <paramref name="create"/> and registered the first time it is asked for.</summary>
    internal T StepService<T>(Func<EngineRuntime, T> create)
        where T : class, IEngineStepService
    {
        ArgumentNullException.ThrowIfNull(create);
        lock (_stepServices)
        {
            if (FindStepServiceLocked<T>() is { } existing)
                return existing;
            var made = create(this);
            _stepServices.Add(made);
            Volatile.Write(ref _stepServiceCount, _stepServices.Count);
            return made;
        }
    }

    /// <summary>The runtime's service of type <typeparamref name="T"/> if one was registered.</summary>
    internal T? FindStepService<T>()
        where T : class, IEngineStepService
    {
        lock (_stepServices)
            return FindStepServiceLocked<T>();
    }

    private T? FindStepServiceLocked<T>()
        where T : class, IEngineStepService
    {
        foreach (var service in _stepServices)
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
        // Services are registered a few times in a run and this is asked every step: the lock only when one came.
        if (Volatile.Read(ref _stepServiceCount) == _runningStepServices.Count)
            return;
        lock (_stepServices)
        {
            for (var i = _runningStepServices.Count; i < _stepServices.Count; i++)
                _runningStepServices.Add(_stepServices[i]);
        }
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
