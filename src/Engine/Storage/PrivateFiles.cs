namespace Engine.Storage;

/// <summary>Files and folders that only their user may read.</summary>
public static class PrivateFiles
{
    private const UnixFileMode GroupAndOthers =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public const UnixFileMode DirectoryMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates a directory (and parents) that only its user can enter, where the system supports it.</summary>
    public static void CreateDirectory(string path)
    {
        if (Directory.Exists(path))
            return;
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
            Directory.CreateDirectory(path, DirectoryMode);
    }

    /// <summary>
    /// For a data folder: creates it open to its user only, or narrows an existing one that others may enter;
    /// true when it had to be narrowed (the caller says so in its log).
    /// </summary>
    public static bool EnsurePrivateDirectory(string path)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(path))
        {
            CreateDirectory(path);
            return false;
        }

        if ((File.GetUnixFileMode(path) & GroupAndOthers) == 0)
            return false;
        File.SetUnixFileMode(path, DirectoryMode);
        return true;
    }

    /// <summary>Narrows an existing file to its user, where the system supports it.</summary>
    public static void Restrict(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path) && (File.GetUnixFileMode(path) & GroupAndOthers) != 0)
            File.SetUnixFileMode(path, FileMode);
    }
}
