namespace Requests.Quests;

/// <summary>
/// One element of a claim's reply; the client only checks that the claim succeeded.
/// </summary>
public sealed record ClaimQuestsResponse
{
    public ClaimQuestsResponse(byte[] signature, int id, int amount)
    {
        Signature = signature;
        Id = id;
        Amount = amount;
    }

    public byte[] Signature { get; set; }

    public int Id { get; set; }

    public int Amount { get; set; }
}
