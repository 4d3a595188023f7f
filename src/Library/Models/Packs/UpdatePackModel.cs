namespace Talvora.Library.Models.Packs;

/// <summary>
/// A change to a pack of the catalogue; its flags may also be written directly. Every member but Id is a patch slot: writing it, also with null, sets
/// its ...Set flag, so a member set to null differs from one never written.
/// </summary>
public sealed class UpdatePackModel
{
    private string? _name;
    private int? _rarity;
    private int? _rewardAmount;
    private int? _goldPrice;
    private int? _tavoPrice;
    private int? _pityThreshold;
    private string? _description;

    public int Id { get; set; }

    public string? Name
    {
        get => _name;
        set
        {
            _name = value;
            NameSet = true;
        }
    }

    public int? Rarity
    {
        get => _rarity;
        set
        {
            _rarity = value;
            RaritySet = true;
        }
    }

    public int? RewardAmount
    {
        get => _rewardAmount;
        set
        {
            _rewardAmount = value;
            RewardAmountSet = true;
        }
    }

    public int? GoldPrice
    {
        get => _goldPrice;
        set
        {
            _goldPrice = value;
            GoldPriceSet = true;
        }
    }

    public int? TavoPrice
    {
        get => _tavoPrice;
        set
        {
            _tavoPrice = value;
            TavoPriceSet = true;
        }
    }

    public int? PityThreshold
    {
        get => _pityThreshold;
        set
        {
            _pityThreshold = value;
            PityThresholdSet = true;
        }
    }

    public string? Description
    {
        get => _description;
        set
        {
            _description = value;
            DescriptionSet = true;
        }
    }

    public bool RaritySet { get; set; }

    public bool NameSet { get; set; }

    public bool RewardAmountSet { get; set; }

    public bool GoldPriceSet { get; set; }

    public bool TavoPriceSet { get; set; }

    public bool PityThresholdSet { get; set; }

    public bool DescriptionSet { get; set; }
}
