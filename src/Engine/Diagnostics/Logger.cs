/*
 * Turns each message into one timestamped, labelled string and hands it to the attached sinks in
 * order, on the calling thread. The level methods funnel into Write, which calls Format once, so
 * the sinks receive identical text. The sink array is replaced under the lock and never altered in
 * place, which lets Write loop over it without holding the lock.
 */
using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Plain-line logging: "2025-01-31 12:00:00.000 INFO message". Line breaks inside a message become
/// indented continuation lines, so no message can forge a separate entry.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly Lock _lock = new();
    private ILogSink[] _sinks = [];

    public Logger(params ILogSink[] sinks) => _sinks = [.. sinks];

    /// <summary>Used for timestamps; replaceable so that tests can fix it.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public void AddSink(ILogSink sink)
    {
        lock (_lock)
            _sinks = [.. _sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        // Drops each occurrence of this instance without disposing it; an unknown sink changes
        // nothing.
        lock (_lock)
            _sinks = [.. _sinks.Where(s => s != sink)];
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Error(string message, Exception exception) => Write(LogLevel.Error, $"{message}: {exception}");

    public void Exception(Exception exception) => Write(LogLevel.Error, exception.ToString());

    public void Write(LogLevel level, string message)
    {
        var line = Format(Now(), level, message);
        var sinks = _sinks;
        foreach (var sink in sinks)
        {
            // The try sits inside the loop so that later sinks still get the line; other exception
            // types reach the caller.
            try
            {
                sink.Write(level, line);
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // A broken sink must not break the caller.
            }
        }
    }

    public static string Format(DateTime time, LogLevel level, string? message)
    {
        var label = level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        // A null message makes the lifted sum null, so the capacity falls back to 32.
        var sb = new StringBuilder(message?.Length + 32 ?? 32);
        sb.Append(time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)).Append(' ').Append(label).Append(' ');
        foreach (var ch in message ?? "")
        {
            switch (ch)
            {
                case '\n':
                    sb.Append('\n').Append("    ");
                    break;
                // Dropped so that "a\r\nb" gives a single break: "a", then "    b".
                case '\r':
                    break;
                case '\t':
                    sb.Append(ch);
                    break;
                default:
                    sb.Append(char.IsControl(ch) ? '?' : ch);
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Empties the list first, so a second call disposes nothing and a Write that starts later
    /// reaches no sink.
    /// </summary>
    public void Dispose()
    {
        ILogSink[] sinks;
        lock (_lock)
        {
            sinks = _sinks;
            _sinks = [];
        }
        foreach (var sink in sinks)
            (sink as IDisposable)?.Dispose();
    }
}
