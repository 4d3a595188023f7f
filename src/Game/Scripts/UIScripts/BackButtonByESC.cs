using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// Escape (the back key) clicks the back button on show: the object tagged <see cref="BackButtonTag"/>, the last
/// one found when several are active. With none on show nothing happens here, and the app-wide back key asks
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

    public void ImitateEscButton()
    {
        var tagged = Runtime.FindObjectsWithTag(BackButtonTag);
        Click(tagged.Count > 0 ? tagged[^1] : null);
    }

    /// <summary>True while a tagged back button is on show, so one Escape press is answered by it alone.</summary>
    public static bool AnyShown(EngineRuntime runtime) => runtime.FindObjectsWithTag(BackButtonTag).Count > 0;

    private static void Click(SceneObject? target)
    {
        // Invoked as the scene's own handlers are, also while the button is greyed out (its handler decides).
        target?.GetComponent<Button>()?.OnClick.Invoke();
    }
}
