/*
 * Holds a character's replicated numbers behind plain properties and fills them from the server's
 * catalogue. Declare must run first, since it creates the slots the networked properties read and
 * write; Spawned then stores the network object and its character, and AfterSpawned starts the
 * work that depends on both. On the server, ApplyCatalogueStats copies the row that the subclass's
 * LookUp finds, and ManaTick adds mana during the fight. The owner sends its BuildOwnStats result
 * to OnSetInitialUnitStats, which compares and logs but writes nothing. Changes of current health
 * and mana drive the character's bars.
 */
using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Multiplayer.Characters;
using Battle.Multiplayer.Server;
using Engine.Core;
using Networking.Utils;
using Platform.Networking;

namespace Battle.Multiplayer.Stats;

/// <summary>
/// A networked character's numbers, written by the server only. The server takes the initial values from its
/// own catalogue when the character appears and at each level change; the owner still reports the values it
/// looked up, and a report that differs from the catalogue's is refused and logged.
/// </summary>
public abstract partial class CharacterStatsMultiplayerBase : Component, ICharacterStats, INetworkBehaviour
{
    /// <summary>
    /// From 0, six ticks in the fight give 90 mana, and the seventh would give 105 but is capped at
    /// 100. With the first tick at 0 s, that is 15 s of fighting.
    /// </summary>
    public const float ManaTickSeconds = 2.5f;
    public const int ManaPerTick = 15;
    public const int MaxMana = 100;

    /// <summary>
    /// These slots are null until Declare assigns them, so reading or setting a property that wraps
    /// one before then throws.
    /// </summary>
    private NetworkedValue<int> _characterId = null!;
    private NetworkedText _characterName = null!;
    private NetworkedValue<int> _characterType = null!;
    private NetworkedValue<int> _initialHealth = null!, _initialAttack = null!, _initialArmor = null!, _initialMagicalAttack = null!, _initialMagicalResistance = null!;
    private NetworkedValue<int> _range = null!, _manaCost = null!;
    private NetworkedValue<double> _initialCriticalChance = null!, _initialCriticalMultiplier = null!, _initialAttackSpeed = null!;
    private NetworkedValue<float> _initialMovementSpeed = null!;
    private NetworkedValue<int> _currentHealth = null!, _currentAttack = null!, _currentArmor = null!, _currentMagicalAttack = null!, _currentMagicalResistance = null!;
    private NetworkedValue<double> _currentCriticalChance = null!, _currentCriticalMultiplier = null!, _currentAttackSpeed = null!;
    private NetworkedValue<int> _currentMana = null!;
    private NetworkedValue<float> _currentMovementSpeed = null!;
    private NetworkRpc _setInitialStats = null!;

    /// <summary>The character kind of the template: what the server keeps, whatever a report says.</summary>
    protected abstract CharacterType TemplateType { get; }

    public NetworkObject? Object { get; private set; }

    /// <summary>
    /// Null before Spawned, and afterwards too if the component is not found, which is why the
    /// lookups and log lines read it with a null check.
    /// </summary>
    public CharacterMultiplayerBase? Character { get; private set; }

    public int CharacterId { get => _characterId.Value; set => _characterId.Value = value; }
    public string CharacterName { get => _characterName.Value; set => _characterName.Value = value; }
    public int CharacterType { get => _characterType.Value; set => _characterType.Value = value; }
    public int InitialHealth { get => _initialHealth.Value; set => _initialHealth.Value = value; }
    public int InitialAttack { get => _initialAttack.Value; set => _initialAttack.Value = value; }
    public int InitialArmor { get => _initialArmor.Value; set => _initialArmor.Value = value; }
    public int InitialMagicalAttack { get => _initialMagicalAttack.Value; set => _initialMagicalAttack.Value = value; }
    public int InitialMagicalResistance { get => _initialMagicalResistance.Value; set => _initialMagicalResistance.Value = value; }
    public int Range { get => _range.Value; set => _range.Value = value; }
    public int ManaCost { get => _manaCost.Value; set => _manaCost.Value = value; }
    public double InitialCriticalChance { get => _initialCriticalChance.Value; set => _initialCriticalChance.Value = value; }
    public double InitialCriticalMultiplier { get => _initialCriticalMultiplier.Value; set => _initialCriticalMultiplier.Value = value; }
    public double InitialAttackSpeed { get => _initialAttackSpeed.Value; set => _initialAttackSpeed.Value = value; }
    public float InitialMovementSpeed { get => _initialMovementSpeed.Value; set => _initialMovementSpeed.Value = value; }

    /// <summary>Never stored below 0.</summary>
    public int CurrentHealth { get => _currentHealth.Value; set => _currentHealth.Value = Math.Max(0, value); }

    public int CurrentAttack { get => _currentAttack.Value; set => _currentAttack.Value = value; }
    public int CurrentArmor { get => _currentArmor.Value; set => _currentArmor.Value = value; }
    public int CurrentMagicalAttack { get => _currentMagicalAttack.Value; set => _currentMagicalAttack.Value = value; }
    public int CurrentMagicalResistance { get => _currentMagicalResistance.Value; set => _currentMagicalResistance.Value = value; }
    public double CurrentCriticalChance { get => _currentCriticalChance.Value; set => _currentCriticalChance.Value = value; }
    public double CurrentCriticalMultiplier { get => _currentCriticalMultiplier.Value; set => _currentCriticalMultiplier.Value = value; }
    public double CurrentAttackSpeed { get => _currentAttackSpeed.Value; set => _currentAttackSpeed.Value = value; }

    /// <summary>Never stored above 100.</summary>
    public int CurrentMana { get => _currentMana.Value; set => _currentMana.Value = Math.Min(MaxMana, value); }

    public float CurrentMovementSpeed { get => _currentMovementSpeed.Value; set => _currentMovementSpeed.Value = value; }

    public void Declare(NetworkStateBuilder state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _characterId = state.Int("CharacterId");
        _characterName = state.Text("CharacterName", 20);
        // The kind starts from the subclass's template and ApplyCatalogueStats does not overwrite
        // it, so it is right even when the catalogue has no entry.
        _characterType = state.Int("CharacterType", (int)TemplateType);
        _initialHealth = state.Int("InitialHealth");
        _initialAttack = state.Int("InitialAttack");
        _initialArmor = state.Int("InitialArmor");
        _initialMagicalAttack = state.Int("InitialMagicalAttack");
        _initialMagicalResistance = state.Int("InitialMagicalResistance");
        _range = state.Int("Range");
        _manaCost = state.Int("ManaCost");
        _initialCriticalChance = state.Double("InitialCriticalChance");
        _initialCriticalMultiplier = state.Double("InitialCriticalMultiplier");
        _initialAttackSpeed = state.Double("InitialAttackSpeed");
        _initialMovementSpeed = state.Float("InitialMovementSpeed");
        _currentHealth = state.Int("_currentHealth");
        _currentAttack = state.Int("CurrentAttack");
        _currentArmor = state.Int("CurrentArmor");
        _currentMagicalAttack = state.Int("CurrentMagicalAttack");
        _currentMagicalResistance = state.Int("CurrentMagicalResistance");
        _currentCriticalChance = state.Double("CurrentCriticalChance");
        _currentCriticalMultiplier = state.Double("CurrentCriticalMultiplier");
        _currentAttackSpeed = state.Double("CurrentAttackSpeed");
        _currentMana = state.Int("_currentMana");
        _currentMovementSpeed = state.Float("CurrentMovementSpeed");
        // The handlers hang on the slots rather than on the property setters, so the bars follow
        // the stored value, after the clamping. Subscribe only once both slots are assigned.
        _currentHealth.Changed += OnHealthChanged;
        _currentMana.Changed += OnManaChanged;
        // The payload is exactly one NetworkedStats; SetInitialStats writes it and
        // OnSetInitialUnitStats reads it, so all three must change together.
        _setInitialStats = state.Rpc("RPC_SetInitialUnitStats", RpcDirection.InputAuthorityToStateAuthority, [RpcArg.Struct<NetworkedStats>()], OnSetInitialUnitStats);
    }

    public void Spawned(NetworkObject obj)
    {
        Object = obj;
        Character = GetComponent<CharacterMultiplayerBase>();
    }

    public void AfterSpawned()
    {
        // The server's values go in before the mana timer starts. The timer is started once and
        // runs through all phases; ManaTick itself decides whether a tick counts.
        if (Object is { HasStateAuthority: true })
        {
            ApplyCatalogueStats();
            InvokeRepeating(ManaTick, 0f, ManaTickSeconds);
        }

        // Not an else: a peer holding both authorities fills in the values and also reports its
        // own.
        if (Object is { HasInputAuthority: true })
            SetInitialStats();
    }

    /// <summary>The owner reports the values it looked up for the character's present level.</summary>
    public void SetInitialStats()
    {
        // Without an entry of its own the owner sends nothing, which costs the character nothing,
        // as the server's values do not depend on the report.
        if (BuildOwnStats() is { } stats)
            _setInitialStats.Invoke(_setInitialStats.Begin().WriteStruct(stats));
    }

    /// <summary>The server sets the catalogue's values for the present level and resets the current ones.</summary>
    public void ApplyCatalogueStats()
    {
        // On a peer without state authority the call ends here, before anything is written.
        if (Object is not { HasStateAuthority: true })
            return;
        // Leaving here skips the reset as well, so after a level change without an entry both the
        // initial and the current numbers stay as they were.
        if (ServerCatalogueStats() is not { } stats)
        {
            Runtime.Log.Error($"No catalogue entry for {Character?.Id} at level {Character?.GetLevel()}; it keeps its template's numbers.");
            return;
        }

        // The catalogue's Defence becomes InitialArmor. The row's CharacterType and InitialMana
        // are not copied.
        CharacterId = stats.CharacterId;
        CharacterName = stats.CharacterName;
        InitialHealth = stats.Health;
        InitialAttack = stats.Attack;
        InitialArmor = stats.Defence;
        InitialMagicalResistance = stats.MagicalResistance;
        InitialMagicalAttack = stats.MagicalAttack;
        InitialCriticalChance = stats.CriticalChance;
        InitialCriticalMultiplier = stats.CriticalMultiplier;
        InitialAttackSpeed = stats.AttackSpeed;
        InitialMovementSpeed = stats.MovementSpeed;
        Range = stats.Range;
        ManaCost = stats.ManaCost;
        // Must come after the initial values: the current ones are reset from them, and a health
        // change passes InitialHealth to the bars, which would otherwise get the previous level's
        // maximum.
        CharacterStatsExtensions.Reset(this);
    }

    /// <summary>The owner's own lookup (its signed-in catalogue); none when it has no entry.</summary>
    protected abstract NetworkedStats? BuildOwnStats();

    /// <summary>The server's lookup in its catalogue; none when it has no entry.</summary>
    protected abstract NetworkedStats? LookUp(ServerMatch match);

    /// <summary>
    /// Null has two causes, no ServerMatch on this runtime or no matching row, and both callers
    /// treat them alike.
    /// </summary>
    private NetworkedStats? ServerCatalogueStats() => ServerMatch.Of(Runtime) is { } match ? LookUp(match) : null;

    private void OnSetInitialUnitStats(RpcInfo info, RpcReader args)
    {
        var reported = args.ReadStruct<NetworkedStats>();
        // Looked up again when the report arrives, so it is judged by the level the server holds
        // at that moment, not the level at sending.
        var expected = ServerCatalogueStats();
        // A missing catalogue entry is logged as a refusal too. A matching report passes silently,
        // since the server has already set the same values.
        if (expected is not { } e || !SameValues(reported, e))
            Runtime.Log.Warning($"Refused the stats of {Character?.Id} from player {info.Source.PlayerId}: values other than the catalogue's.");
    }

    // The kind and the starting mana are not the owner's to say; the rest must be the catalogue's.
    private static bool SameValues(NetworkedStats a, NetworkedStats b)
    {
        // Both arguments are copies, so levelling these two fields leaves the caller's values
        // alone. All other fields must be equal: an Attack of 51 against the catalogue's 50 fails.
        a.CharacterType = b.CharacterType;
        a.InitialMana = b.InitialMana;
        return a == b;
    }

    private void ManaTick()
    {
        // With no character or battle manager the state is null, which never equals FightState, so
        // no mana is added.
        if (Character?.BattleManager?.GetCurrentState() == BattleState.FightState)
            CurrentMana += ManaPerTick;
    }
}
