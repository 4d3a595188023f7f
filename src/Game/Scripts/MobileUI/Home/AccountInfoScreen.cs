namespace MobileUI;

/// <summary>The account pop-up, which holds the avatar pop-up's content; told when it opens and closes.</summary>
public sealed class AccountInfoScreen : PopUpUI
{
    /// <summary>Runs after it has been shown (the avatar cards are rebuilt).</summary>
    public Action? Opened;

    /// <summary>Runs after it has been hidden (a preview not set goes back).</summary>
    public Action? Closed;

    public override void Show(bool value)
    {
        base.Show(value);
        if (value)
            Opened?.Invoke();
        else
            Closed?.Invoke();
    }
}
