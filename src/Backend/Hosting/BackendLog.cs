namespace Backend.Hosting;

/// <summary>Plain log lines to the configured writer. Callers never pass a token, password, code or key.</summary>
internal sealed class BackendLog
{
    private readonly TextWriter? _writer;
    private readonly Lock _gate = new();

    public BackendLog(TextWriter? writer) => _writer = writer;

    public void Info(string line) => Write("info", line);

    public void Warn(string line) => Write("warn", line);

    public void Error(string line) => Write("error", line);

    private void Write(string level, string line)
    {
        if (_writer is null)
            return;
        lock (_gate)
        {
            _writer.WriteLine($"[backend] {level}: {line}");
            _writer.Flush();
        }
    }
}
