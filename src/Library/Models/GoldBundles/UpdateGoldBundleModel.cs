namespace Talvora.Library.Models.GoldBundles;

/// <summary>
/// A change to a gold bundle. Every member but Id is a patch slot: writing it, also with null, sets
/// its ...Set flag, so a member set to null differs from one never written.
/// </summary>
public sealed class UpdateGoldBundleModel
{
    private string? _name;
    private string? _description;
    private int? _tavoPrice;
    private int? _amount;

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

    public string? Description
    {
        get => _description;
        set
        {
            _description = value;
            DescriptionSet = true;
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

    public int? Amount
    {
        get => _amount;
        set
        {
            _amount = value;
            AmountSet = true;
        }
    }

    public bool NameSet { get; private set; }

    public bool DescriptionSet { get; private set; }

    public bool TavoPriceSet { get; private set; }

    public bool AmountSet { get; private set; }
}
