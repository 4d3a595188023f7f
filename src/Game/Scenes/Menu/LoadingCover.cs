/*
 * Builds the loading cover on a canvas of its own and returns its controller, the cover object and
 * the bar. The tree is built first, and the controller then gets the cover and the bar through
 * their refs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Mobile.Controllers;

namespace Quorvex.Scenes.Menu;

/// <summary>The cover over the whole menu while the player's data and the hero load, with its progress bar.</summary>
internal static class LoadingCover
{
    public sealed record Parts(LoadingScreenController Controller, SceneObject Cover, Slider Bar);

    public static Parts Build(SceneBuildContext context)
    {
        // Sort order 100 puts this canvas above the main menu's, which uses 0.
        var canvas = Ui.CreateCanvas(context.Runtime, "LoadingCanvas", sortOrder: 100, theme: GameThemes.Mobile);
        UiRef<Image> cover = new();
        UiRef<Slider> bar = new();
        UiTree.Build(canvas, new UiPanel
        {
            Name = "LoadingScreen", Tint = p => p.Background, Radius = 0f, Ref = cover,
            Children =
            [
                new UiLabel { Name = "Title", Text = "QUORVEX", Style = GameThemes.Display, FontSize = 48f, Size = new Vector2(360f, 70f), Offset = new Vector2(0f, 80f) },
                new UiLabel { Name = "Hint", Text = "Loading your collection...", Style = GameThemes.Lead, FontSize = 18f, Size = new Vector2(360f, 30f), Offset = new Vector2(0f, 20f) },
                new UiSlider { Name = "ProgressBar", Min = 0f, Max = 1f, Value = 0f, Interactable = false, Size = new Vector2(300f, 18f), Offset = new Vector2(0f, -30f), Ref = bar },
            ],
        });
        var coverObject = cover.Value.SceneObject;
        // A canvas group acts on everything beneath it, so the title, hint and bar can fade as one
        // with the background.
        coverObject.AddComponent<CanvasGroup>();
        // The controller sits on the canvas, not on the cover, so deactivating the cover leaves
        // the controller active.
        var controller = canvas.SceneObject.AddComponent<LoadingScreenController>(l =>
        {
            l._loadingScreenGO = coverObject;
            l._progressBar = bar;
            l._fadeOutTimeInSeconds = 0.4f;
        });
        return new Parts(controller, coverObject, bar);
    }
}
