using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>A busy overlay with a title; shown while a screen waits for the backend.</summary>
public sealed class InProgressGear : Component
{
    public Label? loaderTitle { get; set; }

    public void ChangeLoaderTitle(string title)
    {
        if (loaderTitle is not null)
            loaderTitle.Text = title;
    }

    public void Show(string title)
    {
        ChangeLoaderTitle(title);
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);
}
