using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>A busy overlay with a title; shown while a screen waits for the backend.</summary>
public sealed class InProgressGear : Component
{
    /// <summary>How long a title stays up at least when its job ends by <see cref="HideWhenRead"/>: a quick job's loader is read, not flashed.</summary>
    public const double ReadableSeconds = 1.5;

    private double _shownAt;
    private int _showings;

    public Label? loaderTitle { get; set; }

    public void ChangeLoaderTitle(string title)
    {
        if (loaderTitle is not null)
            loaderTitle.Text = title;
    }

    public void Show(string title)
    {
        ChangeLoaderTitle(title);
        _showings++;
        _shownAt = Runtime.Time.UnscaledElapsedAsDouble;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Hides the loader once its title has been up for <see cref="ReadableSeconds"/>; shown again meanwhile, it stays for that showing.</summary>
    public async Task HideWhenRead()
    {
        var showing = _showings;
        var left = ReadableSeconds - (Runtime.Time.UnscaledElapsedAsDouble - _shownAt);
        if (left > 0)
            await Runtime.Delay(left);
        if (showing == _showings && !IsDestroyed)
            Hide();
    }
}
