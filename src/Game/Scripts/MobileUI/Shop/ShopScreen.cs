namespace MobileUI.Shop;

/// <summary>The shop screen; what it shows is run by the scene's shop screen controls, told at each showing.</summary>
public sealed class ShopScreen : ScreenUI
{
    /// <summary>Runs after each showing (the first fetches the catalogue).</summary>
    public Action? Shown;

    public override void Show(bool value)
    {
        base.Show(value);
        if (value)
            Shown?.Invoke();
    }
}
