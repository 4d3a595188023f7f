namespace Web.HelperClasses;

/// <summary>How many copies of one card the player holds at each level.</summary>
public sealed class CardCount
{
    public int levelOne;
    public int levelTwo;
    public int levelThree;
}
