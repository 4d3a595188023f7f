using UIScripts.Collection;

namespace ScriptableObjectsInfo;

/// <summary>One card's stats, authored with the game or made by the classic unit-upgrade screen.</summary>
public sealed class CardInfo
{
    public string cardName = "";
    public string rarity = "";
    public int id;
    public string race = "";
    public int mana;
    public float moveSpeed;
    public int physicalAttack;
    public int magicalAttack;
    public float attackSpeed;
    public float physicalResistance;
    public float magicalResistance;
    public float health;
    public float range;
    public int tier;
    public int cardExperience;
    public double criticalChance;
    public double criticalMultiplier;
    public AbilityCardScriptableObject? abilityCard;
}
