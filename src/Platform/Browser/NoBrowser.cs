namespace Platform.Browser;

/// <summary>A machine without a browser (headless runs, tests): nothing opens, and the addresses asked for are kept.</summary>
public sealed class NoBrowser : IBrowser
{
    private readonly List<Uri> _asked = [];

    public IReadOnlyList<Uri> Asked => _asked;

    public bool TryOpen(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        _asked.Add(address);
        return false;
    }
}
