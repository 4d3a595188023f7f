/*
 * Builds the hidden maintenance notice and returns its scene object, which AccountSignIn gives to
 * Authentication as maintenancePanel. It has no button, so whoever shows it must also hide it.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>The panel shown while the backend answers that it is under maintenance.</summary>
public static class MaintenancePanel
{
    public const string Title = "Under maintenance";
    public const string Text = "The game is being updated. Please come back a little later.";

    /// <summary>
    /// Sets up the card directly instead of through AccountForm.Panel, whose title takes no tint;
    /// the width, offset and hidden start match that helper's.
    /// </summary>
    public static SceneObject Build(RectTransform screen)
    {
        UiRef<Image> panel = new();
        UiTree.Build(screen, new UiCard
        {
            Name = "MaintenancePanel",
            Size = new Vector2(AccountForm.PanelWidth, 220f),
            Offset = new Vector2(0f, -60f),
            Active = false,
            Ref = panel,
            Children =
            [
                new UiLabel { Name = "Title", Text = Title, Style = UiTextStyles.TitleName, Tint = p => p.Danger, Anchor = AccountForm.Top, Size = new Vector2(AccountForm.RowWidth, 40f), Offset = new Vector2(0f, -40f) },
                new UiLabel { Name = "Text", Text = Text, Size = new Vector2(AccountForm.RowWidth, 80f), Offset = new Vector2(0f, -20f) },
            ],
        });
        return panel.Value.SceneObject;
    }
}
