namespace Backend.Storage;

/// <summary>
/// The data folder holds the signing key, password hashes and tokens: its folders are open to their user only
/// and its files readable by their user only, from the moment they exist.
/// </summary>
internal static class PrivateFiles
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private const UnixFileMode GroupAndOthers =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Creates the folder open to its user only, or narrows an existing one; true when an existing folder had to be narrowed.</summary>
    public static bool EnsureFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return false;
        }

        if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path, FolderMode);
            return false;
        }

        if ((File.GetUnixFileMode(path) & GroupAndOthers) == 0)
            return false;
        File.SetUnixFileMode(path, FolderMode);
        return true;
    }

    /// <summary>Creates an empty file readable by its user only when it is missing; narrows it when it exists.</summary>
    public static void EnsureFile(string path)
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            using (new FileStream(path, new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = FileMode }))
            {
            }
        }
        catch (IOException) when (File.Exists(path))
        {
            Restrict(path);
        }
    }

    /// <summary>Narrows an existing file to its user; a missing file is left missing.</summary>
    public static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path))
            return;
        if ((File.GetUnixFileMode(path) & GroupAndOthers) != 0)
            File.SetUnixFileMode(path, FileMode);
    }

    /// <summary>Options for a new file readable by its user only.</summary>
    public static FileStreamOptions NewFileOptions(System.IO.FileMode mode, FileAccess access, FileShare share = FileShare.Read)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = FileMode;
        return options;
    }
}
