using Engine.Core;
using Engine.UI;

namespace Common;

/// <summary>Writes the text of a label found by its path under a panel, as the screens' popups are laid out.</summary>
public static class UiText
{
    /// <summary>Sets the label at <paramref name="path"/> (names joined by "/") under <paramref name="root"/>; false when there is none.</summary>
    public static bool Set(SceneObject root, string path, string text)
    {
        ArgumentNullException.ThrowIfNull(root);
        var label = root.Transform.Find(path)?.SceneObject.GetComponent<Label>();
        if (label is null)
            return false;
        label.Text = text;
        return true;
    }

    /// <summary>The text of the label at <paramref name="path"/> under <paramref name="root"/>, or none.</summary>
    public static string? Get(SceneObject root, string path)
    {
        ArgumentNullException.ThrowIfNull(root);
        return root.Transform.Find(path)?.SceneObject.GetComponent<Label>()?.Text;
    }
}
