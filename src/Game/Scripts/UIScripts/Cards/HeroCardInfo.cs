using Database;
using Engine.Core;
using Mobile;
using Talvora.Library.Models.Hero;
using Talvora.Library.Models.HeroCollection;

namespace UIScripts.Cards;

/// <summary>The stats record on a hero card: the copy it shows (or the catalogue row of a hero not owned), its level and experience.</summary>
public sealed class HeroCardInfo : Component
{
    public const int OwnedHeroMana = 100;

    public int heroId;
    public string idInAccount = "";
    public string heroCardName = "";
    public string rarity = "";
    public bool isMinted;
    public string race = "";
    public float moveSpeed;
    public float physicalAttack;
    public float magicalAttack;
    public float attackSpeed;
    public float health;
    public float physicalResistance;
    public float magicalResistance;
    public float range;
    public int level;
    public int mana;
    public int totalExperience;
    public int remainingExperience;
    public int experienceThreshold;

    /// <summary>Fills the record from an owned copy: the catalogue row of that hero at the copy's level, and its experience.</summary>
    public void SetHeroStats(HeroCollectionModel? model)
    {
        heroCardName = SceneObject.Name;
        if (model is null)
            return;
        var progress = HeroLevels.Progress(model.TotalExperience);
        var row = DatabaseManager.Instance?.AllHeroesModels.FirstOrDefault(h => h.Name == model.Name && h.Level == progress.Level);
        CopyRow(row);
        idInAccount = model.Id;
        mana = OwnedHeroMana;
        level = progress.Level;
        totalExperience = model.TotalExperience;
        remainingExperience = progress.Current;
        experienceThreshold = progress.Needed;
    }

    /// <summary>Fills the record from a catalogue row, for a hero the player does not own; level and experience stay as they are.</summary>
    public void SetHeroStats(HeroModel? model)
    {
        heroCardName = SceneObject.Name;
        if (model is null)
            return;
        CopyRow(model);
        mana = 0;
    }

    private void CopyRow(HeroModel? row)
    {
        if (row is null)
            return;
        rarity = row.Rarity?.Name ?? "";
        race = row.Race ?? "";
        heroId = row.Id;
        physicalAttack = row.Attack;
        magicalAttack = row.MagicalAttack;
        moveSpeed = (float)row.MovementSpeed;
        health = row.Health;
        physicalResistance = row.Defence;
        magicalResistance = row.MagicalResistance;
        attackSpeed = (float)row.AttackSpeed;
        range = row.Range;
    }
}
