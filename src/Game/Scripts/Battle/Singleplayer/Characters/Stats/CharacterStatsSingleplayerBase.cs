using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Singleplayer.Players;
using Engine.Core;

namespace Battle.Singleplayer.Characters.Stats;

/// <summary>
/// A character's numbers in a bot battle: initial values from the catalogue, current values that the fight
/// changes, and the mana tick that fills the character's mana every 2.5 s during the fight. Everything is 0 until
/// the holder starts, one frame after the character is made.
/// </summary>
public abstract partial class CharacterStatsSingleplayerBase : Component, ICharacterStats
{
    public const float ManaTickSeconds = 2.5f;
    public const int ManaPerTick = 15;

    private int _currentHealth;
    private int _currentMana;

    public int CharacterId { get; set; }
    public string CharacterName { get; set; } = "";
    public int CharacterType { get; set; }
    public int InitialHealth { get; set; }
    public int InitialAttack { get; set; }
    public int InitialArmor { get; set; }
    public int InitialMagicalAttack { get; set; }
    public int InitialMagicalResistance { get; set; }
    public int Range { get; set; }
    public int ManaCost { get; set; }
    public double InitialCriticalChance { get; set; }
    public double InitialCriticalMultiplier { get; set; }
    public double InitialAttackSpeed { get; set; }
    public float InitialMovementSpeed { get; set; }

    /// <summary>Stored as given, below 0 too; the fight rules read the death from it.</summary>
    public int CurrentHealth
    {
        get => _currentHealth;
        set
        {
            PreviousHealth = _currentHealth;
            _currentHealth = value;
            OnHealthWritten();
        }
    }

    public int CurrentAttack { get; set; }
    public int CurrentArmor { get; set; }
    public int CurrentMagicalAttack { get; set; }
    public int CurrentMagicalResistance { get; set; }
    public double CurrentCriticalChance { get; set; }
    public double CurrentCriticalMultiplier { get; set; }
    public double CurrentAttackSpeed { get; set; }

    /// <summary>Stored as given, above 100 too; the special attack fires at 100 or more.</summary>
    public int CurrentMana
    {
        get => _currentMana;
        set
        {
            PreviousMana = _currentMana;
            _currentMana = value;
            OnManaWritten();
        }
    }

    public float CurrentMovementSpeed { get; set; }

    /// <summary>The health before the last change, for the bars.</summary>
    public int PreviousHealth { get; private set; }

    /// <summary>The mana before the last change, for the bars.</summary>
    public int PreviousMana { get; private set; }

    /// <summary>The character on the same object.</summary>
    public CharacterSingleplayerBase? Character { get; private set; }

    /// <summary>Fills the initial values from the catalogue and resets the current ones.</summary>
    public abstract void SetInitialStats();

    protected PlayerSingleplayer? Owner => Character?.Player as PlayerSingleplayer;

    protected override void Awake() => Character = GetComponent<CharacterSingleplayerBase>();

    protected override void Start()
    {
        InvokeRepeating(ManaTick, 0f, ManaTickSeconds);
        SetInitialStats();
    }

    private void ManaTick()
    {
        if (Character?.BattleManager?.GetCurrentState() == BattleState.FightState)
            CurrentMana += ManaPerTick;
    }
}
