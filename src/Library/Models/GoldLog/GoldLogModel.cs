namespace Talvora.Library.Models.GoldLog;

/// <summary>
/// One gold booking.
/// </summary>
public sealed class GoldLogModel
{
    public int GoldAmount { get; set; }
}
