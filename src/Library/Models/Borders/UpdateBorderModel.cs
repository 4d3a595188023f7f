namespace Talvora.Library.Models.Borders;

/// <summary>
/// A change to a border of the catalogue. Every member but Id is a patch slot: writing it, also with null, sets
/// its ...Set flag, so a member set to null differs from one never written.
/// </summary>
public sealed class UpdateBorderModel
{
    private string? _name;
    private string? _description;
    private int? _tavoPrice;
    private int? _goldPrice;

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

    public int? GoldPrice
    {
        get => _goldPrice;
        set
        {
            _goldPrice = value;
            GoldPriceSet = true;
        }
    }

    public bool NameSet { get; private set; }

    public bool DescriptionSet { get; private set; }

    public bool TavoPriceSet { get; private set; }

    public bool GoldPriceSet { get; private set; }
}
