using Database;
using Engine.Core;
using Talvora.Library.Models.Hero;
using Talvora.Library.Models.HeroCollection;
using UIScripts.Collection;

namespace UIScripts;

/// <summary>The stats record on a hero card: the copy, the catalogue row at its level, and its experience inside that level.</summary>
public sealed class HeroCardInfo : Component
{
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

    /// <summary>Fills the record from a player's copy; an absent copy sets only the card's name.</summary>
    public void SetHeroStats(HeroCollectionModel? model)
    {
        heroCardName = SceneObject.Name;
        if (model is null)
            return;
        var span = HeroExperienceSpan.Of(model.TotalExperience);
        var row = DatabaseManager.Instance?.AllHeroesModels.FirstOrDefault(h => h.Name == model.Name && h.Level == span.Level);
        if (row is not null)
            CopyRow(row);
        idInAccount = model.Id ?? "";
        mana = 100;
        level = span.Level;
        totalExperience = model.TotalExperience;
        remainingExperience = span.InLevel;
        experienceThreshold = span.Span;
    }

    /// <summary>Fills the record from a catalogue row (a hero the player does not own); level and experience stay.</summary>
    public void SetHeroStats(HeroModel? model)
    {
        heroCardName = SceneObject.Name;
        if (model is null)
            return;
        CopyRow(model);
        mana = 0;
    }

    private void CopyRow(HeroModel row)
    {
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
