using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>The loading screen that covers the battle scene until the first preparation: a title and the loading bar.</summary>
public static class BattleLoadingScreen
{
    public const string Title = "Preparing the battle...";

    public sealed record Parts(SceneObject Panel, Slider Bar);

    public static Parts Build(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        UiRef<Image> panel = new();
        Slider bar = null!;
        UiTree.Build(canvas, new UiPanel
        {
            // It covers the board, whose input is not the UI's; the HUD layers beneath are off meanwhile.
            Name = "Loading Screen", Tint = p => p.Background, Radius = 0f, Raycast = false, Ref = panel,
            Setup = p => p.SceneObject.AddComponent<CanvasGroup>(),
            Children =
            [
                new UiLabel { Name = "Title", Text = Title, Style = "title", Size = new Vector2(380f, 40f), Offset = new Vector2(0f, 40f), Align = TextAnchor.MiddleCenter },
                BattleHud.Bar("Loading Bar", new Vector2(0.5f), new Vector2(300f, 14f), new Vector2(0f, -10f), p => p.Track, BattleHud.Fixed(BattleHud.Blue), s => bar = s),
            ],
        });
        return new Parts(panel.Value.SceneObject, bar);
    }
}
