namespace Engine.Storage;

/// <summary>
/// Replaces a file's whole content in one step: the new content goes to a temporary file in the same folder,
/// is flushed to disk, and is then renamed over the old file. A crash at any point leaves either the old or
/// the new file, never a half-written one.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content) =>
        WriteAllBytes(path, content, wrapStream: null);

    /// <param name="wrapStream">Test seam: wraps the temporary file's stream (to simulate a failing disk).</param>
    internal static void WriteAllBytes(string path, ReadOnlySpan<byte> content, Func<Stream, Stream>? wrapStream)
    {
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath) ?? ".";
        PrivateFiles.CreateDirectory(directory);
        var tempPath = Path.Combine(directory, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}.tmp");

        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = PrivateFiles.FileMode;
        try
        {
            using (var file = new FileStream(tempPath, options))
            {
                var stream = wrapStream?.Invoke(file) ?? file;
                stream.Write(content);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(tempPath, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
