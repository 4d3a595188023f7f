namespace MobileUI.Skins;

/// <summary>The skins screen; its cards are rebuilt by the scene's skins controls at each showing.</summary>
public sealed class SkinScreen : ScreenUI
{
    /// <summary>Runs after each showing.</summary>
    public Action? Shown;

    public override void Show(bool value)
    {
        base.Show(value);
        if (value)
            Shown?.Invoke();
    }
}
