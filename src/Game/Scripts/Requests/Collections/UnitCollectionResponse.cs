namespace Requests.Collections;

/// <summary>
/// How many copies of a unit the player owns.
/// </summary>
public sealed record UnitCollectionResponse
{
    public UnitCollectionResponse(int unitId, int count)
    {
        UnitId = unitId;
        Count = count;
    }

    public int UnitId { get; set; }

    public int Count { get; set; }
}
