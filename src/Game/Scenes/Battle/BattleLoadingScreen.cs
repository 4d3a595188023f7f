using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>The loading screen that covers the battle scene until the first preparation: a title and the loading bar.</summary>
public static class BattleLoadingScreen
{
    public const string Title = "Preparing the battle...";

    public sealed record Parts(SceneObject Panel, Slider Bar);

    public static Parts Build(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var canvas = Ui.CreateCanvas(runtime, "Loading Canvas", sortOrder: 100);
        var panel = Ui.CreatePanel(canvas, "Loading Screen", Vector2.Zero, BattleHud.Night, 0f);
        panel.RectTransform.Stretch();
        // It covers the board, whose input is not the UI's; the HUD layers beneath are off meanwhile.
        panel.RaycastTarget = false;
        panel.SceneObject.AddComponent<CanvasGroup>();
        BattleHud.Text(panel, "Title", Title, BattleHud.Centre, new Vector2(380f, 40f), new Vector2(0f, 40f), 24f, bold: true);
        var bar = BattleHud.Bar(panel, "Loading Bar", BattleHud.Centre, new Vector2(300f, 14f), new Vector2(0f, -10f), BattleHud.Track, BattleHud.Blue);
        return new Parts(panel.SceneObject, bar);
    }
}
