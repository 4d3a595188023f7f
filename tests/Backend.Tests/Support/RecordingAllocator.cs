/*
 * Stands in for a game-server allocator by pairing each request with an in-memory server and
 * keeping the pair. A test reads the pairs back, then ends a server through it, which completes
 * the exit task that the code under test may be awaiting.
 */
using Backend.Matchmaking;

namespace Backend.Tests.Support;

/// <summary>An allocator that starts nothing: it records each request and hands out servers a test ends at will.</summary>
internal sealed class RecordingAllocator : IGameServerAllocator
{
    private readonly Lock _gate = new();
    private readonly List<(GameServerRequest Request, FakeServer Server)> _allocated = [];

    /// <summary>When set, every allocation fails with this message.</summary>
    public string? Failure { get; set; }

    public IReadOnlyList<(GameServerRequest Request, FakeServer Server)> Allocated
    {
        get
        {
            // Copies under the lock, so a test can enumerate the result while further allocations
            // are being added.
            lock (_gate)
                return [.. _allocated];
        }
    }

    public Task<IGameServer> AllocateAsync(GameServerRequest request, CancellationToken ct = default)
    {
        if (Failure is not null)
            throw new GameServerAllocationException(Failure);
        // Ports count up from 27000 and ended servers stay listed: the third allocation gets
        // 27002.
        var server = new FakeServer(27000 + Allocated.Count);
        lock (_gate)
            _allocated.Add((request, server));
        return Task.FromResult<IGameServer>(server);
    }

    internal sealed class FakeServer(int port) : IGameServer
    {
        private readonly TaskCompletionSource<int> _exit = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public int Port { get; } = port;
        public Task<int> Exited => _exit.Task;
        public bool StopAsked { get; private set; }

        /// <summary>
        /// Only the first code counts: after Exit(3), StopAsync leaves the result at 3.
        /// </summary>
        public void Exit(int code) => _exit.TrySetResult(code);

        public Task StopAsync()
        {
            StopAsked = true;
            Exit(0);
            return Task.CompletedTask;
        }
    }
}
