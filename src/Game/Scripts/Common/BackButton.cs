using Engine.Assets;
using Engine.Core;
using Engine.Input;

namespace Common;

/// <summary>
/// The back key (Escape on the desktop) opens the quit confirmation, one at a time. Kept for the whole run from
/// its start. While a screen shows a tagged back button the key belongs to that button, so one press never both
/// goes back and asks to quit.
/// </summary>
public sealed class BackButton : Component
{
    private SceneObject? _popup;

    /// <summary>Template of the quit confirmation; none turns the back key off.</summary>
    public Template? warningPopup { get; set; }

    /// <summary>A confirmation is open.</summary>
    public bool isBackClicked { get; set; }

    /// <summary>
    /// How the process ends once the player confirmed; none asks the engine loop to end, which shuts the game
    /// down in order. Tests put in their own.
    /// </summary>
    public Action? EndProcess { get; set; }

    /// <summary>The open confirmation, or none.</summary>
    public SceneObject? OpenPopup => _popup is { IsDestroyed: false } popup ? popup : null;

    protected override void Start() => Runtime.DontDestroyOnLoad(SceneObject);

    protected override void Update()
    {
        if (Input.GetKey(Key.Escape) && !UIScripts.BackButtonByESC.AnyShown(Runtime))
            ShowWarningPopup();
    }

    public void ShowWarningPopup()
    {
        // A confirmation that went with a scene change leaves no open question behind, so the key works again.
        if (isBackClicked && OpenPopup is null && _popup is not null)
            isBackClicked = false;
        if (warningPopup is null || isBackClicked)
            return;
        isBackClicked = true;
        _popup = Runtime.Instantiate(warningPopup);
    }

    /// <summary>Ends the game after the player confirmed: the stored settings are written first, so nothing is lost.</summary>
    public void Quit()
    {
        Runtime.Settings.Save();
        if (EndProcess is { } end)
            end();
        else
            Runtime.Quit();
    }
}
