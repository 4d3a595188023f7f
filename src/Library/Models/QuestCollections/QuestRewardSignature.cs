namespace Talvora.Library.Models.QuestCollections;

/// <summary>
/// A backend signature for a claimed quest reward.
/// </summary>
public sealed class QuestRewardSignature
{
    public byte[] Signature { get; set; } = null!;

    public int Id { get; set; }

    public int Amount { get; set; }
}
