using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// Escape (the back key) clicks the back button on show: the object tagged <see cref="BackButtonTag"/>, the one
/// drawn on top when several are active, so the top-most layer closes first (the order the buttons were made in
/// closed a page under an open panel). With none on show nothing happens here, and the app-wide back key asks
/// whether to quit instead.
/// </summary>
public sealed class BackButtonByESC : Component
{
    public const string BackButtonTag = "BackButton";

    /// <summary>Kept from the scene's layout; nothing reads it.</summary>
    public Canvas? modalCanvas { get; set; }

    protected override void Update()
    {
        if (!Input.GetKeyUp(Key.Escape))
            return;
        if (string.Equals(Runtime.Scenes.ActiveSceneName, Common.SceneNames.LoginScene, StringComparison.Ordinal))
            Click(Runtime.FindWithTag(BackButtonTag));
        else
            ImitateEscButton();
    }

    public void ImitateEscButton() => Click(TopMost(Runtime, Runtime.FindObjectsWithTag(BackButtonTag)));

    /// <summary>Of the objects, the one drawn last: on the canvas drawn last, and latest in that canvas's tree.</summary>
    public static SceneObject? TopMost(EngineRuntime runtime, IReadOnlyList<SceneObject> objects)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(objects);
        if (objects.Count <= 1)
            return objects.Count == 0 ? null : objects[0];
        var canvases = EventSystem.For(runtime).Canvases;
        var order = new Dictionary<SceneObject, int>();
        var next = 0;
        foreach (var canvas in canvases)
            Number(canvas.Transform, order, ref next);
        // Objects outside every canvas keep the order they were found in, under the drawn ones.
        return objects.Select((o, i) => (Object: o, Key: order.TryGetValue(o, out var k) ? k : i - objects.Count)).MaxBy(p => p.Key).Object;
    }

    private static void Number(Transform node, Dictionary<SceneObject, int> order, ref int next)
    {
        order[node.SceneObject] = next++;
        foreach (var child in node.Children)
            Number(child, order, ref next);
    }

    /// <summary>True while a tagged back button is on show, so one Escape press is answered by it alone.</summary>
    public static bool AnyShown(EngineRuntime runtime) => runtime.FindObjectsWithTag(BackButtonTag).Count > 0;

    /// <summary>Makes each button the back key's target while it is on show.</summary>
    public static void MarkBack(params Button?[] buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        foreach (var button in buttons)
        {
            if (button is not null)
                button.SceneObject.Tag = BackButtonTag;
        }
    }

    private static void Click(SceneObject? target)
    {
        // Invoked as the scene's own handlers are, also while the button is greyed out (its handler decides).
        target?.GetComponent<Button>()?.OnClick.Invoke();
    }
}
