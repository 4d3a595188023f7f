namespace Engine.Diagnostics;

/// <summary>Receives finished log lines (already formatted and single-entry safe).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
