namespace Quorvex.Tests.Shared;

/// <summary>A fresh folder under the system's temp folder, removed after the test.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("quorvex-tests-").FullName;

    /// <summary>The path of <paramref name="name"/> inside the folder (a file or a folder; nothing is created).</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Clean-up is best effort: a folder left behind must not fail the test.
        }
    }
}
