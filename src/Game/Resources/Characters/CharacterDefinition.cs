using System.Numerics;
using Battle.Common.Enums;
using Race = Talvora.Library.Enums.Characters.Race;

namespace Quorvex.Resources.Characters;

/// <summary>
/// The authored combat data of one hero or unit: how it attacks, its special attack and opener, its bodies, its aim
/// point and the timing of its animation clips. Immutable once loaded; the per-battle state lives in the pieces.
/// See README.md beside the data file for the meaning and units of every field.
/// </summary>
public sealed record CharacterDefinition
{
    /// <summary>The battle id: the catalogue name without blanks ("LittleThrok"); names the character's resources.</summary>
    public required string Id { get; init; }

    /// <summary>The catalogue's display name, blanks kept ("Little Throk").</summary>
    public required string Name { get; init; }

    public CharacterType Type { get; init; }

    public CharacterClasses Class { get; init; }

    /// <summary>The catalogue's race; the placeholder art paints the skin by it. Required, so that a forgotten race is refused rather than read as the first one.</summary>
    public required Race Race { get; init; }

    /// <summary>A hero's weapon skins, its model's default weapon first; none for units.</summary>
    public IReadOnlyList<string> WeaponSkins { get; init; } = [];

    /// <summary>A hero's head skins; none for units.</summary>
    public IReadOnlyList<string> HeadSkins { get; init; } = [];

    /// <summary>Height of the aim and hit point above the character's feet, world units.</summary>
    public float ShootingPointHeight { get; init; } = 1f;

    public required AutoAttackDefinition AutoAttack { get; init; }

    /// <summary>The special attack, fired at 100 character mana; none for most characters.</summary>
    public SpecialAttackDefinition? Special { get; init; }

    /// <summary>Whole seconds before the special attack can fire again.</summary>
    public int CooldownTime { get; init; }

    /// <summary>The attack made once at the start of every fight, or none.</summary>
    public OpenerKind? Opener { get; init; }

    /// <summary>Walks in a creature body and fights in a human body.</summary>
    public bool SwitchesBody { get; init; }

    public AnimationDefinition Animation { get; init; } = new();

    /// <summary>How many levels the character's per-level lists hold: three for units, one for heroes.</summary>
    public int LevelCount => Type == CharacterType.Unit ? 3 : 1;

    public bool IsRanged => AutoAttack.Kind != AutoAttackKind.Melee;
}

public enum AutoAttackKind
{
    /// <summary>A blow that lands at once.</summary>
    Melee,

    /// <summary>A projectile by level.</summary>
    Ranged,

    /// <summary>Little Throk's pot: a projectile by level with a burst where it lands.</summary>
    LittleThrok,

    /// <summary>Rack Skizz's shot, chosen by the equipped weapon skin, with a hit effect per skin.</summary>
    RackSkizzWeaponSkin,

    /// <summary>Zephyra's arrow, chosen by the equipped weapon skin.</summary>
    ZephyraArrowSkin,
}

public enum SpecialAttackKind
{
    Aldor,
    Arcanis,
    Galadhris,
    LittleThrok,
    Morgatha,
    Shilo,
    Tully,
    Zaza,
}

public enum OpenerKind
{
    /// <summary>The jump onto the enemy's back row.</summary>
    Assassin,
}

/// <summary>How a projectile template flies.</summary>
public sealed record ProjectileDefinition
{
    /// <summary>World units per second.</summary>
    public float Speed { get; init; }

    public ProjectileMovementType Movement { get; init; }
}

/// <summary>A projectile of a weapon skin; the template is named after the skin.</summary>
public sealed record SkinProjectileDefinition
{
    public required string Skin { get; init; }

    public float Speed { get; init; }

    public ProjectileMovementType Movement { get; init; }
}

public sealed record AutoAttackDefinition
{
    public AutoAttackKind Kind { get; init; }

    public AttackType AttackType { get; init; }

    /// <summary>The projectile of <see cref="AutoAttackKind.Ranged"/> and <see cref="AutoAttackKind.LittleThrok"/>, the same at every level.</summary>
    public ProjectileDefinition? Projectile { get; init; }

    /// <summary>The projectiles of the weapon-skin kinds, one per weapon skin of the hero.</summary>
    public IReadOnlyList<SkinProjectileDefinition> SkinProjectiles { get; init; } = [];

    /// <summary>Launch offsets by level in the character's facing (x right, y up, z forward); the skin kinds use one.</summary>
    public IReadOnlyList<Vector3> SpawnOffsets { get; init; } = [];

    /// <summary>Melee hit sound clips by level.</summary>
    public IReadOnlyList<string> HitSounds { get; init; } = [];
}

public sealed record SpecialAttackDefinition
{
    public SpecialAttackKind Kind { get; init; }

    public AttackType AttackType { get; init; }

    /// <summary>Aldor: whole seconds of game time.</summary>
    public int StunDuration { get; init; }

    /// <summary>Arcanis, Little Throk, Shilo, Zaza: the hit on the target.</summary>
    public int Damage { get; init; }

    /// <summary>Arcanis, Little Throk: the hit on each enemy around the target.</summary>
    public int AoeDamage { get; init; }

    /// <summary>Galadhris: the hit on each enemy around it.</summary>
    public int AttackDamage { get; init; }

    /// <summary>Morgatha: seconds of game time.</summary>
    public float ShieldTime { get; init; }

    /// <summary>Tully: percent of the ally's initial health.</summary>
    public float HealPercent { get; init; }

    /// <summary>Zaza: at most this many arrows.</summary>
    public int ArrowAmount { get; init; }

    public ProjectileDefinition? Projectile { get; init; }

    /// <summary>Launch offsets by level.</summary>
    public IReadOnlyList<Vector3> SpawnOffsets { get; init; } = [];
}

/// <summary>Clip lengths in seconds and event times as a share of their clip (0 to 1).</summary>
public sealed record AnimationDefinition
{
    public float IdleClip { get; init; } = 1f;

    public float MoveClip { get; init; } = 0.8f;

    public float AttackClip { get; init; } = 0.8f;

    /// <summary>When the blow lands in the attack clip.</summary>
    public float AttackEvent { get; init; } = 0.5f;

    public float SpecialClip { get; init; } = 1.2f;

    /// <summary>When the special attack fires in its clip; the clip's end returns the character to idle.</summary>
    public float SpecialEvent { get; init; } = 0.5f;

    public float StunnedClip { get; init; } = 1f;

    public float VictoryClip { get; init; } = 1.5f;
}
