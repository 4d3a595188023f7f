namespace Mobile.Player;

/// <summary>One hero copy the player owns.</summary>
public sealed record PlayerHero
{
    public PlayerHero(
        string id, string name, int totalExperience,
        string? selectedWeaponSkinCollectionId, string? selectedHeadSkinCollectionId, string? selectedFaceSkinCollectionId)
    {
        Id = id;
        Name = name;
        TotalExperience = totalExperience;
        SelectedWeaponSkinCollectionId = selectedWeaponSkinCollectionId;
        SelectedHeadSkinCollectionId = selectedHeadSkinCollectionId;
        SelectedFaceSkinCollectionId = selectedFaceSkinCollectionId;
    }

    /// <summary>The copy's id; decks name their hero by it.</summary>
    public string Id { get; set; }

    /// <summary>The hero's name as in the catalogue; may contain blanks.</summary>
    public string Name { get; set; }

    public int TotalExperience { get; set; }

    /// <summary>The owned skin copy worn in the weapon slot; empty or absent for none.</summary>
    public string? SelectedWeaponSkinCollectionId { get; set; }

    public string? SelectedHeadSkinCollectionId { get; set; }

    public string? SelectedFaceSkinCollectionId { get; set; }

    /// <summary>The level with <paramref name="additionalXp"/> counted on top (a pending upgrade, or 0).</summary>
    public int GetLevel(int additionalXp) => HeroLevels.LevelOf((long)TotalExperience + additionalXp);

    public void AddExperience(int xp) => TotalExperience += xp;
}
