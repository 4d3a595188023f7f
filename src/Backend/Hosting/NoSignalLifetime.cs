namespace Backend.Hosting;

/// <summary>
/// A host lifetime that leaves the console's signals alone. Embedded in the game, the backend must not take the
/// game's Ctrl+C or SIGTERM; whoever started it stops it.
/// </summary>
internal sealed class NoSignalLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
