/*
 * Tests the two object pools of the battle scene: the particle pools held by the prefab manager
 * and the damage number pool. Both treat an inactive object as free, so a test takes a copy by
 * activating it and gives it back by deactivating it. Each test builds its pool from empty
 * templates in a harness without players.
 */
using Battle.Common.Miscellaneous;
using Engine.Assets;
using Engine.Core;
using Game.Tests.Battle.Support;
using Utility;

namespace Game.Tests.Battle.Scene;

public sealed class PoolTests : IDisposable
{
    private readonly BattleHarness _h = new(withPlayers: false);

    public void Dispose() => _h.Dispose();

    [Fact]
    public void An_effect_pool_grows_by_one_when_all_copies_play_and_keeps_the_new_copy()
    {
        var manager = MakePrefabManager(deaths: 2, levelUps: 1);
        var shown = new List<SceneObject>();
        // The pool starts with two copies. Activating each one before the next request marks it as
        // taken, so the third request finds none free and has to add a copy.
        for (var i = 0; i < 3; i++)
        {
            var copy = manager.GetPooledObject(ParticleType.DieParticleUndead)!;
            Assert.False(copy.ActiveInHierarchy);
            copy.SetActive(true);
            shown.Add(copy);
        }

        Assert.Equal(3, shown.Distinct().Count());
        Assert.Equal(shown, manager.GetPool(ParticleType.DieParticleUndead));

        shown[1].SetActive(false); // the effect has played
        // With two of three copies still active, the one just deactivated is the only free one,
        // and the pool stays at three.
        Assert.Same(shown[1], manager.GetPooledObject(ParticleType.DieParticleUndead));
        Assert.Equal(3, manager.GetPool(ParticleType.DieParticleUndead).Count);
    }

    [Fact]
    public void The_two_effects_never_mix()
    {
        var manager = MakePrefabManager(deaths: 1, levelUps: 1);
        // Each pool starts with one copy, so the second and third passes force both to grow. The
        // names show that a new copy comes from its own effect's template.
        for (var i = 0; i < 3; i++)
        {
            var levelUp = manager.GetPooledObject(ParticleType.LevelUp)!;
            var death = manager.GetPooledObject(ParticleType.DieParticleUndead)!;
            Assert.Equal("LevelUp", levelUp.Name);
            Assert.Equal("DieParticleUndead", death.Name);
            levelUp.SetActive(true);
            death.SetActive(true);
        }

        Assert.All(manager.GetPool(ParticleType.LevelUp), o => Assert.Equal("LevelUp", o.Name));
    }

    [Fact]
    public void A_newer_prefab_manager_replaces_the_older_with_its_copies()
    {
        var old = MakePrefabManager(deaths: 1, levelUps: 0);
        var copy = old.GetPool(ParticleType.DieParticleUndead)[0];
        var newer = MakePrefabManager(deaths: 1, levelUps: 0);
        // The replaced manager and its pooled copies are checked after one frame has run.
        _h.Step();
        Assert.Same(newer, BattlePrefabManager.Instance);
        Assert.True(old.IsDestroyed);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void The_damage_number_pool_makes_an_eleventh_when_ten_are_shown_and_reuses_the_latest_released()
    {
        var pooler = _h.Runtime.CreateObject("Pooler").AddComponent<ObjectPooler>(p =>
            p.pooledObjectPrefab = new Template("DamageNumber", _ => { }));
        Assert.Equal(10, pooler.PooledObjects.Count);
        for (var i = 0; i < 10; i++)
            pooler.GetPooledObject()!.SetActive(true);

        // All ten are active, so this request creates another and appends it at the end of the
        // list.
        var eleventh = pooler.GetPooledObject()!;
        Assert.Equal(11, pooler.PooledObjects.Count);
        Assert.Same(eleventh, pooler.PooledObjects[^1]);
        eleventh.SetActive(true);

        // Index 7 is released after index 3 and also stands later in the list; it is the one
        // handed out next.
        pooler.PooledObjects[3].SetActive(false);
        pooler.PooledObjects[7].SetActive(false);
        Assert.Same(pooler.PooledObjects[7], pooler.GetPooledObject());
    }

    private BattlePrefabManager MakePrefabManager(int deaths, int levelUps) =>
        _h.Runtime.CreateObject("Prefabs").AddComponent<BattlePrefabManager>(m => m.particlesPoolPrefabs =
        [
            new ParticlePoolEntry(new Template("DieParticleUndead", _ => { }), deaths),
            new ParticlePoolEntry(new Template("LevelUp", _ => { }), levelUps),
        ]);
}
