namespace Backend.Security;

/// <summary>
/// Password hashing keeps its full cost but runs on a bounded share of the cores: sign-ins queue behind each
/// other (without holding a thread while they wait) and leave the rest of the cores to everything else.
/// </summary>
internal sealed class PasswordWork
{
    private readonly SemaphoreSlim _cores;
    private readonly int _iterations;

    public PasswordWork(int iterations, int? parallel = null)
    {
        _iterations = iterations;
        var share = parallel ?? Math.Max(1, Environment.ProcessorCount / 4);
        _cores = new SemaphoreSlim(share, share);
    }

    public Task<string> HashAsync(string password) => RunAsync(() => PasswordHashing.Hash(password, _iterations));

    /// <summary>True when the password matches the stored hash; a missing hash costs the same time and never matches.</summary>
    public Task<bool> VerifyAsync(string? password, string? stored) => RunAsync(() => PasswordHashing.Verify(password, stored, _iterations));

    private async Task<T> RunAsync<T>(Func<T> work)
    {
        await _cores.WaitAsync().ConfigureAwait(false);
        try
        {
            return work();
        }
        finally
        {
            _cores.Release();
        }
    }
}
