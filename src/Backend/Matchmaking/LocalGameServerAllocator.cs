using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Backend.Hosting;
using Backend.Storage;

namespace Backend.Matchmaking;

/// <summary>
/// Starts the built game binary as a headless dedicated server on this machine, one process per match, each with
/// its own folder under "servers" in the data folder holding its config.json. "servers" and each folder are open to
/// their user only, since the config holds the server key; a server's folder is removed when the server ends.
/// </summary>
internal sealed class LocalGameServerAllocator : IGameServerAllocator
{
    public const int PortTries = 3;
    public static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(10);

    private readonly IReadOnlyList<string> _command;
    private readonly Func<Uri> _backendAddress;
    private readonly string _dataDirectory;
    private readonly string _apiKey;
    private readonly BackendLog _log;
    private readonly int? _forfeitGraceSeconds;

    /// <param name="command">The program and its leading arguments, e.g. the game binary, or "dotnet" and its dll.</param>
    /// <param name="forfeitGraceSeconds">The servers' "-forfeitGrace"; none leaves the server's own default.</param>
    public LocalGameServerAllocator(IReadOnlyList<string> command, Func<Uri> backendAddress, string dataDirectory, string apiKey, BackendLog log,
        int? forfeitGraceSeconds = null)
    {
        if (command.Count == 0)
            throw new ArgumentException("A game server command is required.", nameof(command));
        _command = command;
        _backendAddress = backendAddress;
        _dataDirectory = dataDirectory;
        _apiKey = apiKey;
        _log = log;
        _forfeitGraceSeconds = forfeitGraceSeconds;
    }

    public Task<IGameServer> AllocateAsync(GameServerRequest request, CancellationToken ct = default)
    {
        // The id goes on a command line and into a path: only a GUID is accepted.
        if (!Guid.TryParseExact(request.MatchId, "D", out _))
            throw new GameServerAllocationException("The match id is not a GUID.");
        var servers = Path.Combine(_dataDirectory, "servers");
        if (PrivateFiles.EnsureFolder(servers))
            _log.Warn($"{servers} was open to other users; narrowed to its user");
        var folder = Path.Combine(servers, request.MatchId);
        PrivateFiles.EnsureFolder(folder);
        WriteConfig(folder);

        for (var attempt = 1; ; attempt++)
        {
            ct.ThrowIfCancellationRequested();
            var port = FreeUdpPort();
            // A port taken between the probe and now: another try on a new one.
            if (!StillFree(port))
            {
                if (attempt >= PortTries)
                    throw new GameServerAllocationException($"no free UDP port after {PortTries} tries");
                continue;
            }

            var start = new ProcessStartInfo(_command[0])
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = false,
                WorkingDirectory = folder,
            };
            foreach (var part in _command.Skip(1))
                start.ArgumentList.Add(part);
            foreach (var part in Arguments(request, port, folder))
                start.ArgumentList.Add(part);
            Process process;
            try
            {
                process = Process.Start(start) ?? throw new GameServerAllocationException("the game server process did not start");
            }
            catch
            {
                RemoveFolder(folder, _log);
                throw;
            }
            // Taken before anything waits on the process: one that ends at once is disposed by its watcher.
            var pid = process.Id;
            var server = new LocalGameServer(process, pid, port, () => RemoveFolder(folder, _log));
            _log.Info($"allocated {request.SessionName} on 127.0.0.1:{port} (pid {pid})");
            return Task.FromResult<IGameServer>(server);
        }
    }

    /// <summary>The server's command line after the program.</summary>
    public IReadOnlyList<string> Arguments(GameServerRequest request, int port, string folder)
    {
        var args = new List<string>
        {
            "-batchmode", "-nographics",
            "-session", request.SessionName,
            "-lobby", request.SessionName,
            "-port", port.ToString(CultureInfo.InvariantCulture),
            "--backend", _backendAddress().ToString(),
            "--data", folder,
        };
        if (_forfeitGraceSeconds is { } grace)
            args.AddRange(["-forfeitGrace", grace.ToString(CultureInfo.InvariantCulture)]);
        if (request.GameType == 1)
            args.AddRange(["-PGameType", "1"]);
        return args;
    }

    private void WriteConfig(string folder)
    {
        var path = Path.Combine(folder, "config.json");
        var json = JsonSerializer.Serialize(new { ApiKey = _apiKey });
        // Created user-only before the key is written, so it is never readable by others.
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(path, options))
        using (var writer = new StreamWriter(stream))
            writer.Write(json);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>A finished server's folder goes, key file and all; a failure leaves one warning, never a crash.</summary>
    private static void RemoveFolder(string folder, BackendLog log)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"could not remove the finished server's folder {folder}: {e.Message}");
        }
    }

    private static int FreeUdpPort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Any, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    private static bool StillFree(int port)
    {
        try
        {
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.Bind(new IPEndPoint(IPAddress.Any, port));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>Splits a "GameServerCommand" setting into words; double quotes keep spaces inside one word.</summary>
    public static IReadOnlyList<string> SplitCommand(string command)
    {
        var parts = new List<string>();
        var current = new System.Text.StringBuilder();
        var quoted = false;
        var any = false;
        foreach (var ch in command)
        {
            if (ch == '"')
            {
                quoted = !quoted;
                any = true;
            }
            else if (char.IsWhiteSpace(ch) && !quoted)
            {
                if (any)
                    parts.Add(current.ToString());
                current.Clear();
                any = false;
            }
            else
            {
                current.Append(ch);
                any = true;
            }
        }
        if (any)
            parts.Add(current.ToString());
        return parts;
    }

    private sealed class LocalGameServer : IGameServer
    {
        private readonly Process _process;
        private readonly int _pid;
        private readonly Action _tidy;

        public LocalGameServer(Process process, int pid, int port, Action tidy)
        {
            _process = process;
            _pid = pid;
            _tidy = tidy;
            Port = port;
            // The server's output is drained so a full pipe never stalls it; it keeps its own log.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Exited = WaitAsync();
        }

        public int Port { get; }

        public Task<int> Exited { get; }

        private async Task<int> WaitAsync()
        {
            await _process.WaitForExitAsync().ConfigureAwait(false);
            var code = _process.ExitCode;
            _process.Dispose();
            // Before the exit is reported, so whoever sees the exit also sees the folder gone.
            _tidy();
            return code;
        }

        public async Task StopAsync()
        {
            if (Exited.IsCompleted)
                return;
            try
            {
                if (OperatingSystem.IsWindows())
                    _process.Kill(entireProcessTree: true);
                else
                    _ = Terminate(_pid, 15);
            }
            catch (InvalidOperationException)
            {
                return;
            }
            if (await Task.WhenAny(Exited, Task.Delay(StopGrace)).ConfigureAwait(false) != Exited)
            {
                try
                {
                    _process.Kill(entireProcessTree: true);
                }
                catch (InvalidOperationException)
                {
                }
            }
            await Exited.ConfigureAwait(false);
        }

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
        private static extern int Terminate(int pid, int signal);
    }
}
