namespace Mobile.Player;

/// <summary>A stack of identical unit copies: the unit-tier id of the catalogue and how many.</summary>
public sealed record PlayerUnit
{
    public PlayerUnit(int unitId, int count)
    {
        UnitId = unitId;
        Count = count;
    }

    public int UnitId { get; set; }

    public int Count { get; set; }

    public void SetCount(int count) => Count = count;
}
