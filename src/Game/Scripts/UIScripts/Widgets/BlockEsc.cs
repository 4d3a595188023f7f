using Engine.Core;

namespace UIScripts;

/// <summary>While its object is on show, Escape does not reach the scene's back buttons.</summary>
public sealed class BlockEsc : Component
{
    public BackButtonByESC? backButtonByESC { get; set; }

    protected override void OnEnable()
    {
        if (backButtonByESC is not null)
            backButtonByESC.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (backButtonByESC is { IsDestroyed: false })
            backButtonByESC.Enabled = true;
    }
}
