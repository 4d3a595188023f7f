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
        var canvas = Ui.CreateCanvas(context.Runtime, "LoadingCanvas", sortOrder: 100);
        var cover = MenuTheme.Fill(canvas, "LoadingScreen");
        MenuTheme.Paint(cover, MenuTheme.Night, raycast: true);
        cover.SceneObject.AddComponent<CanvasGroup>();
        MenuTheme.Text(cover, "Title", "QUORVEX", new Vector2(0.5f), new Vector2(360f, 70f), new Vector2(0f, 80f), fontSize: 48f, bold: true);
        MenuTheme.Text(cover, "Hint", "Loading your collection...", new Vector2(0.5f), new Vector2(360f, 30f), new Vector2(0f, 20f), fontSize: 18f, color: MenuTheme.Muted);
        var bar = Ui.CreateSlider(cover, "ProgressBar", new Vector2(300f, 18f), 0f, 1f, 0f);
        bar.RectTransform.AnchoredPosition = new Vector2(0f, -30f);
        bar.Interactable = false;
        var controller = canvas.SceneObject.AddComponent<LoadingScreenController>(l =>
        {
            l._loadingScreenGO = cover.SceneObject;
            l._progressBar = bar;
            l._fadeOutTimeInSeconds = 0.4f;
        });
        return new Parts(controller, cover.SceneObject, bar);
    }
}
