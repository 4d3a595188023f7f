namespace Backend.Hosting;

/// <summary>
/// An exclusive lock on the data folder, held for the life of one backend. A second backend on the same folder
/// (in this process or another) fails to take it and is refused before it touches the database.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "backend.lock";
    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    public static DataFolderLock Acquire(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            var options = new FileStreamOptions
            {
                Mode = FileMode.OpenOrCreate,
                Access = FileAccess.ReadWrite,
                Share = FileShare.None,
            };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            var stream = new FileStream(path, options);
            stream.SetLength(0);
            using (var writer = new StreamWriter(stream, leaveOpen: true))
                writer.Write(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (IOException e)
        {
            throw new BackendAlreadyRunningException(
                $"Another backend is already running on the data folder \"{dataDirectory}\" (its lock file {FileName} is held). Stop it first, or give this one another data folder.",
                e) { DataDirectory = dataDirectory };
        }
    }

    public void Dispose() => _stream.Dispose();
}
