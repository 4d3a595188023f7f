/*
 * Checks what happens when a second copy of a single-instance component appears: which copy ends
 * up registered, what gets destroyed and which hooks still run. The tests build objects through a
 * TestLoop, step it, then compare the registered instance and the destroyed flags. Three private
 * components supply the policies: Manager takes its kind from a static property, Session is
 * persistent and lets the newest win, and StartClaimed delays its claim until Start. Manager's
 * kind has to be chosen before a copy is added.
 */
using Engine.Core;

namespace Engine.Tests;

public sealed class SingleInstanceTests
{
    /// <summary>
    /// The three flags are worked out per kind. For NewestWinsDestroyObject the newer copy
    /// registers, the older object goes and the newer one stays, giving true, false, true. The
    /// DestroyComponent kinds leave both objects alive, because the loser alone is removed from its
    /// object.
    /// </summary>
    public static TheoryData<SingleInstanceKind, bool, bool, bool> Kinds => new()
    {
        // kind, newer is registered, older survives as object+component, newer survives as object+component
        { SingleInstanceKind.FirstWinsDestroyComponent, false, true, true },
        { SingleInstanceKind.FirstWinsDestroyObject, false, true, false },
        { SingleInstanceKind.FirstWinsKeepOthers, false, true, true },
        { SingleInstanceKind.NewestWinsDestroyComponent, true, true, true },
        { SingleInstanceKind.NewestWinsDestroyObject, true, false, true },
        { SingleInstanceKind.NewestWinsKeepOthers, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_second_copy_is_handled_by_the_kind(SingleInstanceKind kind, bool newerWins, bool olderObjectLives, bool newerObjectLives)
    {
        using var loop = new TestLoop();
        // Must come before both AddComponent calls, since a Manager copies this value while it is
        // being constructed.
        Manager.NextKind = kind;
        var older = loop.Create("Older").AddComponent<Manager>();
        var newer = loop.Create("Newer").AddComponent<Manager>();
        loop.Step();

        Assert.Same(newerWins ? newer : older, Manager.Instance);
        Assert.Equal(olderObjectLives, !older.SceneObject.IsDestroyed);
        Assert.Equal(newerObjectLives, !newer.SceneObject.IsDestroyed);

        var loser = newerWins ? older : newer;
        // The KeepOthers kinds leave the loser running unregistered. The other four destroy at
        // least its component, so IsDestroyed is expected even where its object lives on.
        var destroysLoser = kind is not (SingleInstanceKind.FirstWinsKeepOthers or SingleInstanceKind.NewestWinsKeepOthers);
        Assert.Equal(destroysLoser, loser.IsDestroyed);
        // A newer copy that loses never wakes.
        Assert.Equal(!(destroysLoser && !newerWins), newer.Awoke);
        Assert.True(older.Awoke);
    }

    [Fact]
    public void A_destroyed_instance_unregisters_and_a_persistent_winner_survives_scene_loads()
    {
        using var loop = new TestLoop();
        loop.Runtime.Scenes.Register("A", 0, ctx => ctx.CreateObject("Session").AddComponent<Session>());
        loop.Runtime.Scenes.Register("B", 1, ctx => ctx.CreateObject("Session").AddComponent<Session>());
        loop.Runtime.Scenes.LoadScene("A");
        loop.Step();
        var first = Session.Instance!;
        Assert.True(first.SceneObject.IsPersistent);

        // The newer copy in the next scene replaces the older one (newest wins, whole object).
        loop.Runtime.Scenes.LoadScene("B");
        loop.Step();
        var second = Session.Instance!;
        Assert.NotSame(first, second);
        Assert.True(first.SceneObject.IsDestroyed);
        // The first session's object was persistent too, so a scene load alone would not remove
        // it; one remaining object shows that losing the claim did.
        Assert.Single(loop.Runtime.AllObjects);

        // Destroying the registered winner must clear the registration as well, leaving null and
        // not a reference to a dead component.
        Component.Destroy(second.SceneObject);
        loop.Step();
        Assert.Null(Session.Instance);
    }

    [Fact]
    public void A_claim_on_start_lets_a_late_copy_wake_but_not_start()
    {
        using var loop = new TestLoop();
        var first = loop.Create("First").AddComponent<StartClaimed>();
        loop.Step();
        var second = loop.Create("Second").AddComponent<StartClaimed>();
        // Checked before the next step: Awake has already run inside AddComponent, while the
        // duplicate is not resolved until Start is due.
        Assert.True(second.Awoke);
        loop.Step();
        Assert.Same(first, StartClaimed.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(second.Started);
    }

    [Fact]
    public void Instances_are_kept_per_runtime()
    {
        using var a = new TestLoop();
        using var b = new TestLoop();
        var inA = a.Runtime.CreateObject("M").AddComponent<Session>();
        var inB = b.Runtime.CreateObject("M").AddComponent<Session>();
        // Session lets the newest win and destroys the older object, so a registry shared by both
        // runtimes would return inB here. Both lookups name their runtime explicitly, because b
        // was made current last.
        Assert.Same(inA, a.Runtime.SingleInstances.Get<Session>());
        Assert.Same(inB, b.Runtime.SingleInstances.Get<Session>());
        Assert.False(inA.IsDestroyed);
    }

    private sealed class Manager : SingleInstanceComponent<Manager>
    {
        public static SingleInstanceKind NextKind { get; set; }

        /// <summary>
        /// Copied once per instance, so a later change to NextKind cannot alter the policy of a
        /// copy that already exists.
        /// </summary>
        private readonly SingleInstanceKind _kind = NextKind;

        public bool Awoke { get; private set; }

        protected override SingleInstanceKind Kind => _kind;

        protected override void Awake() => Awoke = true;
    }

    private sealed class Session : SingleInstanceComponent<Session>
    {
        protected override SingleInstanceKind Kind => SingleInstanceKind.NewestWinsDestroyObject;

        protected override bool Persistent => true;
    }

    private sealed class StartClaimed : SingleInstanceComponent<StartClaimed>
    {
        public bool Awoke { get; private set; }

        public bool Started { get; private set; }

        protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

        /// <summary>
        /// Moves the claim from waking to starting, which is why a losing copy can have Awoke true
        /// and Started false.
        /// </summary>
        protected override bool ClaimOnStart => true;

        protected override void Awake() => Awoke = true;

        protected override void Start() => Started = true;
    }
}
