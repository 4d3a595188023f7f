/*
 * Validates a parsed list of characters and gathers the problems as text instead of stopping at
 * the first. Check walks the list for empty entries, repeated ids and the rules of a single
 * character, then compares the ids of each type with the game's Unit and Hero enums. CheckOne
 * passes its reporting function on to the skin, auto attack and special attack checks, so their
 * messages carry the character's id. CombatAssetLibrary relies on these rules when it reads
 * projectiles and offsets without checking them again, so loosening one here means checking the
 * code there.
 */
using System.Numerics;
using Battle.Common.Enums;
using Hero = Talvora.Library.Enums.Characters.Hero;
using Unit = Talvora.Library.Enums.Characters.Unit;

namespace Quorvex.Resources.Characters;

/// <summary>The rules every character definition file must keep; see README.md.</summary>
public static class CharacterDefinitionRules
{
    /// <summary>The units that have a special attack, each with the asset named after it.</summary>
    public static readonly IReadOnlySet<string> UnitsWithSpecials = new HashSet<string>(StringComparer.Ordinal)
    {
        "Aldor", "Arcanis", "Galadhris", "LittleThrok", "Morgatha", "Shilo", "Tully", "Zaza",
    };

    /// <summary>Every problem of <paramref name="all"/>, each naming its character; empty when the data is sound.</summary>
    public static List<string> Check(IReadOnlyList<CharacterDefinition?> all)
    {
        ArgumentNullException.ThrowIfNull(all);
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var definition in all)
        {
            // A null inside the JSON array arrives as a null entry. It has no id to report under,
            // so it gets a general message and skips the other checks.
            if (definition is null)
            {
                problems.Add("An entry is empty.");
                continue;
            }

            // Add returns false for an id already seen. The repeated entry still goes through
            // CheckOne, so its own problems are listed in the same run. Comparison is ordinal: ids
            // that differ only in case are different ids.
            if (!seen.Add(definition.Id))
                problems.Add($"{definition.Id}: defined twice.");
            CheckOne(definition, problems);
        }

        // The rosters need the whole list, so they are compared after the loop. An entry whose
        // type is neither Unit nor Hero belongs to no roster; CheckOne reports its type.
        CheckRoster(all, CharacterType.Unit, UnitIds(), problems);
        CheckRoster(all, CharacterType.Hero, Enum.GetNames<Hero>(), problems);
        return problems;
    }

    /// <summary>The units of the game: the unit-and-level members without their level digit, in order.</summary>
    public static IReadOnlyList<string> UnitIds() =>
        Enum.GetNames<Unit>().Select(n => n[..^1]).Distinct(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Crosses ids off in both directions: a failed removal means an expected character has no
    /// definition, and whatever is left at the end is unknown to the game. With A and B expected
    /// and B and C defined, A is reported as missing and C as not of the game.
    /// </summary>
    private static void CheckRoster(IReadOnlyList<CharacterDefinition?> all, CharacterType type, IEnumerable<string> expected,
        List<string> problems)
    {
        // The set merges repeated ids, so duplicates are left to Check. A unit wrongly marked as a
        // hero is named twice: missing from the units and not a hero of the game.
        var defined = all.Where(d => d is not null && d.Type == type).Select(d => d!.Id).ToHashSet(StringComparer.Ordinal);
        foreach (var id in expected)
        {
            if (!defined.Remove(id))
                problems.Add($"{id}: the {type.ToString().ToLowerInvariant()} has no definition.");
        }

        foreach (var id in defined)
            problems.Add($"{id}: not a {type.ToString().ToLowerInvariant()} of the game.");
    }

    private static void CheckOne(CharacterDefinition d, List<string> problems)
    {
        // Puts the character's id before each message; the checks below receive it as their
        // callback and need not know the list.
        void Problem(string text) => problems.Add($"{d.Id}: {text}");

        if (string.IsNullOrEmpty(d.Id) || !d.Id.All(char.IsAsciiLetterOrDigit))
            Problem("the id must be letters and digits only.");
        // Ties the display name to the id: "Little Throk" without its blank gives "LittleThrok".
        // The comparison is case-sensitive.
        if (d.Name.Replace(" ", "", StringComparison.Ordinal) != d.Id)
            Problem($"the name '{d.Name}' without blanks must be the id.");
        if (!Enum.IsDefined(d.Type))
            Problem("unknown character type.");
        if (!Enum.IsDefined(d.Class))
            Problem("unknown class.");
        if (!Enum.IsDefined(d.Race))
            Problem("unknown race.");
        if (!Positive(d.ShootingPointHeight))
            Problem("the shooting point height must be a positive number.");

        CheckSkins(d, Problem);
        CheckAutoAttack(d, d.AutoAttack, Problem);
        CheckSpecial(d, Problem);

        // Compares two yes-or-no answers, so it fails both ways: an assassin without the
        // assassin's opener, and another class with it. A missing opener counts as "no".
        if ((d.Opener == OpenerKind.Assassin) != (d.Class == CharacterClasses.Assassin))
            Problem("assassins, and only they, open the fight with the assassin's jump.");
        if (d.Opener is { } opener && !Enum.IsDefined(opener))
            Problem("unknown opener.");
        if (d.SwitchesBody && d.Type != CharacterType.Unit)
            Problem("only units switch bodies.");

        // Kept for last because a missing animation ends the method; the checks above have already
        // reported by then.
        var a = d.Animation;
        if (a is null)
        {
            Problem("the animation timings are missing.");
            return;
        }

        foreach (var (name, length) in new[]
                 {
                     ("IdleClip", a.IdleClip), ("MoveClip", a.MoveClip), ("AttackClip", a.AttackClip),
                     ("SpecialClip", a.SpecialClip), ("StunnedClip", a.StunnedClip), ("VictoryClip", a.VictoryClip),
                 })
        {
            if (!Positive(length))
                Problem($"the clip length {name} must be a positive number of seconds.");
        }

        // Written as a negated range so that NaN is refused too: each comparison with NaN is
        // false, and a plain "below 0 or above 1" test would let it pass. The ends 0 and 1 are
        // refused as well.
        if (!(a.AttackEvent > 0f && a.AttackEvent < 1f))
            Problem("the attack event must lie inside its clip (between 0 and 1).");
        if (!(a.SpecialEvent > 0f && a.SpecialEvent < 1f))
            Problem("the special attack event must lie inside its clip (between 0 and 1).");
    }

    private static void CheckSkins(CharacterDefinition d, Action<string> problem)
    {
        // Units leave here, whether or not they wrongly list skins, so the rules below apply to
        // heroes alone. Head skins may be empty; weapon skins may not.
        if (d.Type != CharacterType.Hero)
        {
            if (d.WeaponSkins.Count > 0 || d.HeadSkins.Count > 0)
                problem("only heroes have skins.");
            return;
        }

        if (d.WeaponSkins.Count == 0)
            problem("a hero needs at least its default weapon skin.");
        foreach (var skin in d.WeaponSkins.Concat(d.HeadSkins))
        {
            if (string.IsNullOrEmpty(skin) || !skin.All(char.IsAsciiLetterOrDigit) || !skin.StartsWith(d.Id, StringComparison.Ordinal))
                problem($"the skin '{skin}' must be letters and digits beginning with the hero's id.");
        }

        // Counts across both lists, so a name shared by a weapon and a head skin is caught too:
        // two weapon skins and one head skin with one name in common give 2 distinct names against
        // 3 entries.
        if (d.WeaponSkins.Concat(d.HeadSkins).Distinct(StringComparer.Ordinal).Count() != d.WeaponSkins.Count + d.HeadSkins.Count)
            problem("a skin is listed twice.");
    }

    private static void CheckAutoAttack(CharacterDefinition d, AutoAttackDefinition? attack, Action<string> problem)
    {
        if (attack is null)
        {
            problem("the auto attack is missing.");
            return;
        }

        if (!Enum.IsDefined(attack.AttackType))
            problem("unknown auto attack type.");
        // Each kind uses its own part of the definition. Melee needs sounds and must leave the
        // projectile fields empty, the ranged kinds need one projectile and an offset per level,
        // and the weapon-skin kinds need a projectile per skin.
        switch (attack.Kind)
        {
            case AutoAttackKind.Melee:
                if (attack.HitSounds.Count != d.LevelCount)
                    problem($"a melee attack needs one hit sound per level ({d.LevelCount}).");
                if (attack.Projectile is not null || attack.SkinProjectiles.Count > 0 || attack.SpawnOffsets.Count > 0)
                    problem("a melee attack fires no projectile.");
                break;
            case AutoAttackKind.Ranged:
            case AutoAttackKind.LittleThrok:
                if (attack.Kind == AutoAttackKind.LittleThrok && d.Id != "LittleThrok")
                    problem("only Little Throk throws its pot.");
                CheckProjectile(attack.Projectile, "the auto attack's projectile", problem);
                CheckOffsets(attack.SpawnOffsets, d.LevelCount, "the auto attack", problem);
                break;
            case AutoAttackKind.RackSkizzWeaponSkin:
            case AutoAttackKind.ZephyraArrowSkin:
                var owner = attack.Kind == AutoAttackKind.RackSkizzWeaponSkin ? "RackSkizz" : "Zephyra";
                if (d.Id != owner)
                    problem($"only {owner} shoots by weapon skin this way.");
                // One offset serves all skins and levels here, since CombatAssetLibrary reads just
                // the first entry for these kinds.
                CheckOffsets(attack.SpawnOffsets, 1, "the auto attack", problem);
                if (attack.SkinProjectiles.Count == 0)
                    problem("a weapon-skin attack needs a projectile per weapon skin.");
                foreach (var skin in attack.SkinProjectiles)
                {
                    // Wraps the skin's speed and movement in a plain projectile definition so that
                    // the same check covers both forms.
                    CheckProjectile(new ProjectileDefinition { Speed = skin.Speed, Movement = skin.Movement },
                        $"the projectile of '{skin.Skin}'", problem);
                }

                // Compares names and order together, which also catches a missing or surplus
                // projectile. Weapon skins A, B with projectiles B, A are refused although the
                // names match.
                if (!attack.SkinProjectiles.Select(s => s.Skin).SequenceEqual(d.WeaponSkins, StringComparer.Ordinal))
                    problem("the skin projectiles must be the hero's weapon skins, in the same order.");
                break;
            default:
                problem("unknown auto attack kind.");
                break;
        }
    }

    private static void CheckSpecial(CharacterDefinition d, Action<string> problem)
    {
        // A special attack is expected only of a unit in UnitsWithSpecials, so a hero with one is
        // refused whatever its id. Giving another unit a special attack means extending that set
        // as well as the enum and the switches over it.
        var expected = d.Type == CharacterType.Unit && UnitsWithSpecials.Contains(d.Id);
        var special = d.Special;
        if (special is null)
        {
            if (expected)
                problem("this unit has a special attack; its definition is missing.");
            // Without a special attack the cooldown has to stay exactly 0; with one it has to be
            // above 0.
            if (d.CooldownTime != 0)
                problem("a cooldown without a special attack.");
            return;
        }

        // The kind's member name must equal the character's id, so renaming an enum member or an
        // id without the other makes the data fail.
        if (!expected || special.Kind.ToString() != d.Id)
            problem($"the special attack '{special.Kind}' is not this character's.");
        if (!Enum.IsDefined(special.AttackType))
            problem("unknown special attack type.");
        if (d.CooldownTime <= 0)
            problem("the special attack's cooldown must be a positive number of seconds.");

        switch (special.Kind)
        {
            case SpecialAttackKind.Aldor:
                if (special.StunDuration <= 0)
                    problem("the stun must last a positive number of seconds.");
                break;
            case SpecialAttackKind.Arcanis:
            case SpecialAttackKind.LittleThrok:
                // One of the two damages may be 0, but not both: 0 and 5 pass, 0 and 0 do not. The
                // sign tests come first, so a pair such as -5 and 5 is already refused.
                if (special.Damage < 0 || special.AoeDamage < 0 || special.Damage + special.AoeDamage == 0)
                    problem("the splash needs a damage and an area damage, neither negative.");
                CheckProjectile(special.Projectile, "the special attack's projectile", problem);
                CheckOffsets(special.SpawnOffsets, d.LevelCount, "the special attack", problem);
                break;
            case SpecialAttackKind.Galadhris:
                if (special.AttackDamage <= 0)
                    problem("the strike needs a positive damage.");
                break;
            case SpecialAttackKind.Morgatha:
                if (!Positive(special.ShieldTime))
                    problem("the shield must last a positive number of seconds.");
                break;
            case SpecialAttackKind.Shilo:
            case SpecialAttackKind.Zaza:
                if (special.Damage <= 0)
                    problem("the shot needs a positive damage.");
                // Shares the case with Shilo, whose definition is not asked for an arrow amount.
                if (special.Kind == SpecialAttackKind.Zaza && special.ArrowAmount < 1)
                    problem("the volley needs at least one arrow.");
                CheckProjectile(special.Projectile, "the special attack's projectile", problem);
                CheckOffsets(special.SpawnOffsets, d.LevelCount, "the special attack", problem);
                break;
            case SpecialAttackKind.Tully:
                // 100 is allowed and 0 is not; the negated form refuses NaN as well.
                if (!(special.HealPercent > 0f && special.HealPercent <= 100f))
                    problem("the heal must be a share above 0 and up to 100 percent.");
                break;
            default:
                problem("unknown special attack kind.");
                break;
        }
    }

    /// <summary>
    /// Reports at most one problem per projectile: the speed and movement are looked at only when
    /// it exists.
    /// </summary>
    private static void CheckProjectile(ProjectileDefinition? projectile, string what, Action<string> problem)
    {
        if (projectile is null)
            problem($"{what} is missing.");
        else if (!Positive(projectile.Speed) || !Enum.IsDefined(projectile.Movement))
            problem($"{what} needs a positive speed and a known flight.");
    }

    /// <summary>
    /// The count must match exactly, because attacks receive these offsets as a list. Zero and
    /// negative coordinates are fine; NaN and infinity are not.
    /// </summary>
    private static void CheckOffsets(IReadOnlyList<Vector3> offsets, int count, string what, Action<string> problem)
    {
        if (offsets.Count != count)
            problem($"{what} needs {count} launch offset(s), one per level.");
        if (offsets.Any(o => !float.IsFinite(o.X) || !float.IsFinite(o.Y) || !float.IsFinite(o.Z)))
            problem($"{what} has a launch offset that is not a number.");
    }

    /// <summary>
    /// NaN fails the first comparison, and positive infinity, which passes it, fails the second.
    /// </summary>
    private static bool Positive(float value) => value > 0f && float.IsFinite(value);
}
