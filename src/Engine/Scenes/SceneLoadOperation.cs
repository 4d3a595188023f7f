using Engine.Timing;

namespace Engine.Scenes;

/// <summary>A requested scene load; it completes at the start of a later step. Yield it from a coroutine or await <see cref="Task"/>.</summary>
public sealed class SceneLoadOperation : CustomYieldInstruction
{
    private readonly TaskCompletionSource<bool> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadOperation(SceneInfo? scene) => Scene = scene;

    /// <summary>The scene asked for; null when the name or index is not in the build list.</summary>
    public SceneInfo? Scene { get; }

    public bool IsDone { get; private set; }

    /// <summary>The scene was built and became active (false if unknown, or replaced by a newer request).</summary>
    public bool Succeeded { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Completes with <see cref="Succeeded"/>.</summary>
    public Task<bool> Task => _done.Task;

    public event Action<SceneLoadOperation>? Completed;

    public override bool KeepWaiting => !IsDone;

    internal void Complete(bool succeeded)
    {
        if (IsDone)
            return;
        IsDone = true;
        Succeeded = succeeded;
        _done.TrySetResult(succeeded);
        Completed?.Invoke(this);
    }
}
