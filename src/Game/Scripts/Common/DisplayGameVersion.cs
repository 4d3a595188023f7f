using Engine.Core;
using Engine.Rendering;

namespace Common;

/// <summary>
/// The version label in the bottom-left corner. The first one that starts is kept for the whole run; any later
/// one removes its own object, so two scenes that each carry a label still show one.
/// </summary>
public sealed class DisplayGameVersion : Component, IOverlayDrawable
{
    public const float FontSize = 16f;

    /// <summary>
    /// The height, in pixels from the window's bottom edge, of the label's line with a little room above it; a bar
    /// along the bottom edge stands above it (<see cref="StandClearOfVersionLabel"/>).
    /// </summary>
    public const float StripHeight = 24f;

    // Pure green, as on every build the testers compare.
    public static readonly Color LabelColor = new(0f, 1f, 0f, 1f);

    /// <summary>The one label object kept across scene loads in the calling loop, or none yet.</summary>
    public static SceneObject? go => EngineRuntime.Current?.SingleInstances.Get(typeof(DisplayGameVersion))?.SceneObject;

    /// <summary>Above every screen, so the label is never covered.</summary>
    public int OverlayOrder => int.MaxValue - 100;

    /// <summary>The text drawn: "V" and the application's version.</summary>
    public string LabelText => "V" + Runtime.Options.Version;

    public void DrawOverlay(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // A copy that is about to remove itself draws nothing, not even for the frame it was made in.
        if (go != SceneObject)
            return;
        list.DrawText(LabelText, new ScreenRect(20f, list.Height - 20f, 200f, 200f), new TextStyle(FontSize, LabelColor, Bold: true));
    }

    protected override void Start()
    {
        var kept = go;
        if (kept is null)
        {
            Runtime.SingleInstances.Set(typeof(DisplayGameVersion), this);
            Runtime.DontDestroyOnLoad(SceneObject);
        }
        else if (kept != SceneObject)
        {
            Runtime.Destroy(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (Runtime.SingleInstances.Get(typeof(DisplayGameVersion)) == this)
            Runtime.SingleInstances.Set(typeof(DisplayGameVersion), null);
    }
}
