/*
 * Turns each character definition into the objects a battle uses: an auto attack, an optional
 * special attack, an optional opener and the animator controllers. The constructor builds
 * everything up front and files it by id; afterwards Find, Get and All only look it up.
 * CreateAutoAttack and CreateSpecial choose the attack class by the definition's kind and copy its
 * numbers over, taking effects from EffectTemplates and projectiles from ProjectileTemplates. They
 * count on data that passed CharacterDefinitionRules and do not repeat its checks. RegisterGhosts
 * is a separate step that the caller runs with a registry of its choice.
 */
using Battle.Common.Core.Character;
using Battle.Common.Core.Character.AutoAttacks;
using Battle.Common.Core.Character.Openers;
using Battle.Common.Core.Character.SpecialAttacks;
using Battle.Common.Enums;
using Engine.Assets;
using Engine.Audio;

namespace Quorvex.Resources.Characters;

/// <summary>
/// The attack assets, projectiles and animator controllers of every character, made once per battle from the
/// character definitions. An attack asset is shared by every copy of its character, on both sides.
/// </summary>
public sealed class CombatAssetLibrary
{
    /// <summary>
    /// Keyed by character id with ordinal comparison, and filled only in the constructor.
    /// </summary>
    private readonly Dictionary<string, CharacterCombatAssets> _byId;

    private readonly ResourceRegistry? _resources;

    /// <param name="definitions">The character data.</param>
    /// <param name="resources">Where the game's sound clips are registered; without it every clip is a generated tone.</param>
    public CombatAssetLibrary(CharacterDefinitions definitions, ResourceRegistry? resources = null)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        Definitions = definitions;
        // Has to be set before the loop, because the attack and projectile builders called there
        // read it.
        _resources = resources;
        // One opener object is shared by all assassins; the other characters get null.
        var opener = new AssassinOpener { smokeParticle = EffectTemplates.Smoke };
        _byId = new Dictionary<string, CharacterCombatAssets>(StringComparer.Ordinal);
        foreach (var d in definitions.All)
        {
            // The second controller exists only for characters that switch bodies. It uses the
            // same timings as the first under its own name: for the id X, "XCreature".
            _byId[d.Id] = new CharacterCombatAssets(d, CreateAutoAttack(d), CreateSpecial(d),
                d.Opener == OpenerKind.Assassin ? opener : null,
                CharacterAnimatorFactory.Create(d.Id, d.Animation),
                d.SwitchesBody ? CharacterAnimatorFactory.Create(d.Id + "Creature", d.Animation) : null);
        }
    }

    public CharacterDefinitions Definitions { get; }

    /// <summary>
    /// Follows the order of the definitions, not of the dictionary, and is evaluated anew on each
    /// enumeration.
    /// </summary>
    public IEnumerable<CharacterCombatAssets> All => Definitions.All.Select(d => _byId[d.Id]);

    public CharacterCombatAssets? Find(string? id) => id is not null && _byId.TryGetValue(id, out var a) ? a : null;

    /// <summary>
    /// A null id also ends in KeyNotFoundException, since Find answers null for it.
    /// </summary>
    public CharacterCombatAssets Get(string id) =>
        Find(id) ?? throw new KeyNotFoundException($"No character is defined with the id '{id}'.");

    /// <summary>Registers the ghost template of every character under "Characters/Ghosts/{Id}Ghost".</summary>
    public void RegisterGhosts(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        // The key joins the folder, the id and "Ghost", so the code that looks a ghost up must
        // build the same string.
        foreach (var d in Definitions.All)
            resources.Register(global::Characters.Ghost.GhostHandler.ResourceFolder + d.Id + "Ghost", GhostTemplates.Create(d));
    }

    private AttackBase CreateAutoAttack(CharacterDefinition d)
    {
        var a = d.AutoAttack;
        // Used only for its length: the ranged kinds below turn it into a list with one entry per
        // level.
        var levels = Enumerable.Range(1, d.LevelCount);
        switch (a.Kind)
        {
            case AutoAttackKind.Melee:
                // Keeps the sounds in definition order; the rules guarantee one per level.
                return new MeleeAutoAttack
                {
                    attackType = a.AttackType,
                    onHitParticle = EffectTemplates.MeleeHit,
                    onHitSounds = [.. a.HitSounds.Select(name => (AudioClip?)BattleClips.Resolve(name, _resources))],
                };
            case AutoAttackKind.Ranged:
            {
                // The rules refuse a ranged attack without a projectile, which is why the null
                // check is waived. One template fills the slot of each level, so with three levels
                // the list holds the same object three times and a change to it shows at all of
                // them. The offsets, in contrast, may differ by level.
                var template = Projectile(d.Id + "Projectile", a.Projectile!, a.AttackType);
                return new RangeAutoAttack
                {
                    attackType = a.AttackType,
                    projectiles = [.. levels.Select(_ => template)],
                    spawnOffset = [.. a.SpawnOffsets],
                };
            }

            case AutoAttackKind.LittleThrok:
            {
                // Built like the ranged case, but with a tumbling projectile and a burst effect
                // per level.
                var template = Projectile(d.Id + "Pot", a.Projectile!, a.AttackType, tumbling: true);
                return new LittleThrokAutoAttack
                {
                    attackType = a.AttackType,
                    projectile = [.. levels.Select(_ => template)],
                    spawnOffset = [.. a.SpawnOffsets],
                    onHitParticles = [.. levels.Select(_ => EffectTemplates.PotBurst)],
                };
            }

            case AutoAttackKind.RackSkizzWeaponSkin:
                // These lists run by weapon skin, not by level: projectile and hit effect at the
                // same index belong to the same skin, in the order of the hero's weapon skins.
                // Reading offset 0 works because the rules demand exactly one.
                return new RackSkizzWeaponSkinAutoAttack
                {
                    attackType = a.AttackType,
                    projectiles = [.. a.SkinProjectiles.Select(s => SkinProjectile(s, a.AttackType))],
                    spawnOffset = a.SpawnOffsets[0],
                    onHitParticles = [.. a.SkinProjectiles.Select(_ => EffectTemplates.ShotHit)],
                };
            case AutoAttackKind.ZephyraArrowSkin:
                return new ZephyraArrowSkinAutoAttack
                {
                    attackType = a.AttackType,
                    projectiles = [.. a.SkinProjectiles.Select(s => SkinProjectile(s, a.AttackType))],
                    spawnOffset = a.SpawnOffsets[0],
                };
            default:
                // Reached when a kind is added to the enum without a case here; it makes the
                // library's constructor fail.
                throw new ArgumentOutOfRangeException(nameof(d), a.Kind, "Unknown auto attack kind.");
        }
    }

    private AttackBase? CreateSpecial(CharacterDefinition d)
    {
        // Most characters have no special attack; null is passed on to their asset record.
        if (d.Special is not { } s)
            return null;
        var levels = Enumerable.Range(1, d.LevelCount).ToList();
        // A function rather than a value, because kinds without a projectile, such as Aldor or
        // Tully, may leave it null. Only the cases that need a template call it.
        Template SpecialProjectile() => Projectile(d.Id + "SpecialProjectile", s.Projectile!, s.AttackType);
        switch (s.Kind)
        {
            case SpecialAttackKind.Aldor:
                return new AldorSpecialAttack { attackType = s.AttackType, stunDuration = s.StunDuration, stunParticle = EffectTemplates.Stun };
            case SpecialAttackKind.Arcanis:
                // Takes a single projectile for all levels, while its offsets are still one per
                // level.
                return new ArcanisSpecialAttack
                {
                    attackType = s.AttackType,
                    projectile = SpecialProjectile(),
                    spawnOffsets = [.. s.SpawnOffsets],
                    aoeParticle = EffectTemplates.SplashHit,
                    damage = s.Damage,
                    aoeDamage = s.AoeDamage,
                };
            case SpecialAttackKind.Galadhris:
                return new GaladhrisSpecialAttack { attackType = s.AttackType, attackDmg = s.AttackDamage };
            case SpecialAttackKind.LittleThrok:
            {
                // Does not use SpecialProjectile because the pot tumbles and has its own name,
                // which also sets it apart from the auto attack's "Pot" template.
                var template = Projectile(d.Id + "SpecialPot", s.Projectile!, s.AttackType, tumbling: true);
                return new LittleThrokSpecialAttack
                {
                    attackType = s.AttackType,
                    projectile = [.. levels.Select(_ => template)],
                    spawnOffsets = [.. s.SpawnOffsets],
                    aoeParticle = [.. levels.Select(_ => EffectTemplates.PotBurst)],
                    damage = s.Damage,
                    aoeDamage = s.AoeDamage,
                };
            }

            case SpecialAttackKind.Morgatha:
                return new MorgathaSpecialAttack { attackType = s.AttackType, shieldParticles = EffectTemplates.Shield, shieldTime = s.ShieldTime };
            case SpecialAttackKind.Shilo:
            {
                var template = SpecialProjectile();
                return new ShiloSpecialAttack
                {
                    attackType = s.AttackType,
                    projectile = [.. levels.Select(_ => template)],
                    spawnOffsets = [.. s.SpawnOffsets],
                    damage = s.Damage,
                };
            }

            case SpecialAttackKind.Tully:
                return new TullySpecialAttack { attackType = s.AttackType, healParticle = EffectTemplates.Heal, healPercent = s.HealPercent };
            case SpecialAttackKind.Zaza:
            {
                // The template is created once, outside the list expression; calling
                // SpecialProjectile inside it would make a new one for each level.
                var template = SpecialProjectile();
                return new ZazaSpecialAttack
                {
                    attackType = s.AttackType,
                    projectiles = [.. levels.Select(_ => template)],
                    spawnOffsets = [.. s.SpawnOffsets],
                    arrowAmount = s.ArrowAmount,
                    damage = s.Damage,
                };
            }

            default:
                throw new ArgumentOutOfRangeException(nameof(d), s.Kind, "Unknown special attack kind.");
        }
    }

    /// <summary>
    /// Passes the registry along, which may be null when the library was made without one.
    /// </summary>
    private Template Projectile(string name, ProjectileDefinition p, AttackType attackType, bool tumbling = false) =>
        ProjectileTemplates.Create(name, p.Speed, p.Movement, attackType, tumbling, _resources);

    // Named after its skin: the weapon-skin attacks find their projectile by that name.
    private Template SkinProjectile(SkinProjectileDefinition s, AttackType attackType) =>
        ProjectileTemplates.Create(s.Skin, s.Speed, s.Movement, attackType, resources: _resources);
}
