namespace Mobile.Currency;

/// <summary>Gold on the device; the balance the screens show comes from the player's profile.</summary>
public sealed class Gold : Currency
{
    public Gold()
    {
        Name = "Gold";
        Load();
    }

    public override void Load()
    {
    }

    public override void Save()
    {
    }
}
