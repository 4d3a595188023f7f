namespace Web.HelperClasses;

/// <summary>Card names (the unit's name, blanks included, with its level digit) to character ids: 3 × unit index + level - 1.</summary>
public static class UnitIDs
{
    private static readonly string[] Units =
    [
        "Aldor", "Tully", "Shilo", "Linara", "Arcanis", "Calmix", "Zaza", "Galadhris",
        "Bastion", "Ironfang", "Bloodthorn", "Little Throk", "Yeehaw Yeller", "Gladi Ghoul", "Fangula", "Morgatha",
    ];

    public static IReadOnlyDictionary<string, int> characterIDs { get; } = Build();

    private static Dictionary<string, int> Build()
    {
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var unit = 0; unit < Units.Length; unit++)
        {
            for (var level = 1; level <= 3; level++)
                ids[Units[unit] + level.ToString(System.Globalization.CultureInfo.InvariantCulture)] = 3 * unit + level - 1;
        }
        return ids;
    }
}
