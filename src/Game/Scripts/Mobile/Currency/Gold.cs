namespace Mobile.Currency;

/// <summary>Gold held on the client only; nothing stores it.</summary>
public sealed class Gold : Currency
{
    public Gold()
        : base("Gold")
    {
    }
}
