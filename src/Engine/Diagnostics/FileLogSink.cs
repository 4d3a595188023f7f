using System.Text;
using Engine.Storage;

namespace Engine.Diagnostics;

/// <summary>Appends lines to a log file readable by its user only; a large old file is moved aside first.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private const long RotateAtBytes = 8L * 1024 * 1024;

    private readonly Lock _lock = new();
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        Path = path;
        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
            PrivateFiles.CreateDirectory(directory);
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RotateAtBytes)
                File.Move(path, path + ".1", overwrite: true);
        }
        catch (IOException)
        {
            // Another process may hold it; appending is still fine.
        }

        var options = new FileStreamOptions
        {
            Mode = FileMode.Append,
            Access = FileAccess.Write,
            Share = FileShare.ReadWrite | FileShare.Delete,
        };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        _writer = new StreamWriter(new FileStream(path, options), new UTF8Encoding(false)) { AutoFlush = true };
        // A file left by an older build may be open to others; the new mode above only applies to a new file.
        PrivateFiles.Restrict(path);
    }

    public string Path { get; }

    public void Write(LogLevel level, string line)
    {
        lock (_lock)
        {
            try
            {
                _writer?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it.
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
