namespace MobileUI;

/// <summary>The account pop-up: the avatar pop-up of the scene opens in its place when one is given.</summary>
public sealed class AccountInfoScreen : PopUpUI
{
    /// <summary>Opens the avatar pop-up.</summary>
    public Action? OpenAvatars;

    /// <summary>Closes the avatar pop-up.</summary>
    public Action? CloseAvatars;

    public override void Show(bool value)
    {
        if (OpenAvatars is null)
        {
            base.Show(value);
            return;
        }

        if (value)
            OpenAvatars();
        else
            CloseAvatars?.Invoke();
    }
}
