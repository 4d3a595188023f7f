/*
 * Checks which projectile and hit effect a hero with weapon skins produces. Attacks are fired by
 * direct calls, without entering the fight or stepping, and the results are then looked up in the
 * scene by type or name. The equipped weapon is read from the side the hero belongs to, so tests
 * set it there first.
 */
using Battle.Common.Core.Character.AutoAttacks;
using Battle.Common.Mechanics.Projectiles;
using Engine.Core;
using Game.Tests.Battle.Combat.Support;

namespace Game.Tests.Battle.Combat;

public sealed class AutoAttackTests : IDisposable
{
    private readonly CombatScene _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData("RackSkizz", "RackSkizzCannon", "RackSkizzCannon")]
    [InlineData("RackSkizz", "", "RackSkizzBlunderbuss")] // no skin equipped: the model's default weapon
    [InlineData("RackSkizz", "ZharokAxe", null)] // a skin without a projectile fires nothing
    [InlineData("Zephyra", "ZephyraWindBow", "ZephyraWindBow")]
    [InlineData("Zephyra", "", "ZephyraLongbow")]
    [InlineData("Zephyra", "Unknown", null)]
    public void A_weapon_skin_hero_shoots_the_projectile_named_after_its_equipped_weapon(string hero, string weapon, string? expected)
    {
        _s.One.EquipedWeaponName = weapon;
        var shooter = _s.Add(_s.One, hero, 3, 6);
        _s.Add(_s.Two, "Bastion", 3, 2);

        shooter.AutoAttack();

        var fired = Component.FindObjectsOfType<ProjectileBase>();
        // SingleOrDefault gives null when nothing was fired and throws on more than one
        // projectile.
        Assert.Equal(expected, fired.SingleOrDefault()?.SceneObject.Name);
    }

    [Fact]
    public void Rack_Skizz_shows_the_hit_effect_of_the_shooters_own_skin_even_when_the_other_side_shot_last()
    {
        _s.One.EquipedWeaponName = "RackSkizzCannon";
        _s.Two.EquipedWeaponName = "RackSkizzBlunderbuss";
        var mine = _s.Add(_s.One, "RackSkizz", 3, 6);
        var theirs = _s.Add(_s.Two, "RackSkizz", 3, 1);
        // The attack object comes from the library and serves both sides, so its fields hold what
        // the last shooter left there.
        var attack = (RackSkizzWeaponSkinAutoAttack)_s.Library.Get("RackSkizz").AutoAttack;
        attack.onHitParticles = [Named("BlunderbussHit"), Named("CannonHit")];

        mine.AutoAttack();
        theirs.AutoAttack();
        // Confirms that the shared field now names the other side's weapon; the hit must therefore
        // go by the shooter passed to OnHit.
        Assert.Equal("RackSkizzBlunderbuss", attack.projectileSkinName);
        attack.OnHit(mine, theirs);

        Assert.NotNull(SceneObject.Find("CannonHit"));
        Assert.Null(SceneObject.Find("BlunderbussHit"));
    }

    /// <summary>
    /// A template that builds nothing extra; its name is enough for SceneObject.Find.
    /// </summary>
    private static Engine.Assets.Template Named(string name) => new(name, _ => { });
}
