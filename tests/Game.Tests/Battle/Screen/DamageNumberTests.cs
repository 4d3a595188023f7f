/*
 * Follows damage numbers through their pool: taken out, activated, started above a target,
 * animated by the manual clock and switched off again. Deactivating an object is what makes it
 * available, so there is no separate return call. Both tests share one helper for showing a number
 * and differ in whether time passes.
 */
using System.Numerics;
using Engine.Core;
using Game.Tests.Battle.Support;
using Quorvex.Resources.Characters;
using UI;
using Utility;

namespace Game.Tests.Battle.Screen;

/// <summary>Damage numbers from the pool, headless on the manual clock.</summary>
public sealed class DamageNumberTests : IDisposable
{
    private readonly BattleHarness _h = new(withPlayers: false);
    private readonly ObjectPooler _pool;

    public DamageNumberTests()
    {
        _pool = _h.Runtime.CreateObject("ObjectPooler").AddComponent<ObjectPooler>(p => p.pooledObjectPrefab = DamageNumberTemplate.Create());
        _h.Step();
    }

    public void Dispose() => _h.Dispose();

    private DamageNumbers Show(Transform target, int damage)
    {
        var o = _pool.GetPooledObject()!;
        o.SetActive(true);
        var number = o.GetComponent<DamageNumbers>()!;
        // Pinned before Initialize, which picks the start position; with 0.5 the number starts
        // straight above the target, so the test can expect exact coordinates.
        number.RandomUnit = () => 0.5f;
        number.Initialize(target, damage);
        return number;
    }

    [Fact]
    public void A_number_shows_its_damage_rises_one_unit_over_its_lifetime_and_returns_to_the_pool_at_scale_zero()
    {
        var target = _h.Runtime.CreateObject("Target").Transform;
        target.Position = new Vector3(2f, 0f, 3f);
        var number = Show(target, 37);
        var start = number.Transform.Position;
        Assert.Equal(("37", 40f), (number.damageText!.Text, number.damageText.FontSize));
        Assert.Equal(new Vector3(2f, 0.5f, 3f), start);

        _h.Step(30);
        Assert.Equal(1f, number.Transform.LocalScale.X, 3);
        Assert.True(number.damageText.Alpha < 1f);
        // Brings the total to 300 steps, or five seconds, where the number has risen 0.5 of its
        // one unit. The 301 steps that follow pass the ten-second mark, when it is switched off.
        _h.Step(60 * 5 - 30);
        Assert.Equal(start.Y + 0.5f, number.Transform.Position.Y, 2);

        _h.Step(60 * 5 + 1);
        Assert.False(number.SceneObject.ActiveSelf);
        // Alpha is back at 1 although the number had been fading, so its next use starts opaque.
        Assert.Equal((0f, 1f), (number.Transform.LocalScale.X, number.damageText.Alpha));
        Assert.Same(number.SceneObject, _pool.GetPooledObject());
    }

    [Fact]
    public void With_every_number_in_the_air_the_pool_makes_another_and_reuses_the_latest_released()
    {
        var target = _h.Runtime.CreateObject("Target").Transform;
        // No step runs in this test, so no number can expire and all ten objects stay in use.
        for (var i = 0; i < 10; i++)
            Show(target, i);
        Assert.Equal(10, _pool.PooledObjects.Count);

        Show(target, 11);
        Assert.Equal(11, _pool.PooledObjects.Count);

        var early = _pool.PooledObjects[2];
        var late = _pool.PooledObjects[7];
        early.SetActive(false);
        late.SetActive(false);
        // Index 7 was released after index 2, so it comes back first: the order of release
        // decides, not the place in the list.
        Assert.Same(late, _pool.GetPooledObject());
    }
}
