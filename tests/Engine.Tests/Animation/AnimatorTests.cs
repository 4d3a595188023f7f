/*
 * Drives an Animator through a stepped loop, or by hand with Tick, and checks when clip events
 * fire and which state it ends up in. Make puts an EventLog and an Animator on one object; the
 * animator calls the log's private methods by the names given in the clips, and the log keeps each
 * name with its frame. Expected counts rest on 60 steps to the second. The tests own the loop that
 * Make returns and dispose it.
 */
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>Receives animation events by name, as character scripts do.</summary>
    private sealed class EventLog : Component
    {
        public List<(string Name, long Frame)> Calls { get; } = [];

        public Action? OnAttack { get; set; }

        private void Attack()
        {
            // Logged before the callback runs, so the call is on record even when OnAttack changes
            // the animator's state.
            Calls.Add(("Attack", Runtime.FrameCount));
            OnAttack?.Invoke();
        }

        private void Footstep(string foot) => Calls.Add(($"Footstep:{foot}", Runtime.FrameCount));

        private void ChangeToIdle() => Calls.Add(("ChangeToIdle", Runtime.FrameCount));
    }

    /// <summary>Waits a fixed time in its state, then fires a trigger once (the rest between two attacks).</summary>
    private sealed class RestBehaviour : StateMachineBehaviour
    {
        public float Duration { get; set; } = 0.5f;

        public List<string> Journal { get; } = [];

        private float elapsed;
        /// <summary>
        /// Set on entry and cleared once the trigger is fired, so one visit to the state sets
        /// EndRest at most once, even if no transition takes it up at once.
        /// </summary>
        private bool timing;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            Journal.Add("enter");
            // Each visit has to count its full Duration, so time left over from the visit before
            // is dropped here.
            elapsed = 0f;
            timing = true;
        }

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            if (!timing) return;
            // Counts the animator's own delta time, added on each update until it reaches
            // Duration.
            elapsed += animator.DeltaTime;
            if (Duration <= elapsed)
            {
                animator.SetTrigger("EndRest");
                timing = false;
            }
        }

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add("exit");
    }

    private static AnimatorController LoopingWalk()
    {
        var c = new AnimatorController("Walker");
        c.AddState("Walk", new AnimationClip("Walk", 1f, loop: true).AddEvent(0.5f, "Attack"));
        return c;
    }

    private static AnimatorController Fighter()
    {
        var c = new AnimatorController("Fighter");
        // Idle starts out true. Both Attack and Rest have a transition to Idle on it, so a test
        // that wants repeated attacks must clear it first.
        c.AddBool("Idle", true).AddBool("Attack").AddTrigger("EndRest").AddTrigger("Clash");
        var idle = c.AddState("Idle", 1f, loop: true);
        var attack = c.AddState("Attack", new AnimationClip("Attack", 0.8f).AddEvent(0.5f, "Attack"));
        var rest = c.AddState("Rest").AddBehaviour<RestBehaviour>();
        var clash = c.AddState("Clash", 0.5f);
        idle.AddTransition(attack).If("Attack");
        // An exit time of 1 is the end of the clip in normalized time, so this transition needs no
        // parameter.
        attack.AddTransition(rest).WithExitTime(1f);
        // Leaving Rest for another attack takes both the trigger from RestBehaviour and the Attack
        // flag.
        rest.AddTransition(attack).If("EndRest").If("Attack");
        rest.AddTransition(idle).If("Idle");
        attack.AddTransition(idle).If("Idle");
        // Not tied to a source state: Clash can interrupt whichever state is playing, and its own
        // clip end then leads back to Idle.
        c.AddAnyStateTransition(clash).If("Clash");
        clash.AddTransition(idle).WithExitTime(1f);
        return c;
    }

    private static (TestLoop Loop, Animator Animator, EventLog Log) Make(AnimatorController controller)
    {
        var loop = new TestLoop();
        var o = loop.Create("Character");
        var log = o.AddComponent<EventLog>();
        var animator = o.AddComponent<Animator>(a => a.Controller = controller);
        return (loop, animator, log);
    }

    // FNV-1a over the name's UTF-8 bytes: stored hashes and peers depend on these exact values.
    [Theory]
    [InlineData("", unchecked((int)0x811C9DC5u))]
    [InlineData("a", unchecked((int)0xE40C292Cu))]
    [InlineData("foobar", unchecked((int)0xBF9CF968u))]
    public void Names_hash_to_their_known_values(string name, int hash) => Assert.Equal(hash, Animator.StringToHash(name));

    [Fact]
    public void Long_and_non_ascii_names_hash_over_their_whole_utf8_encoding()
    {
        // Computes the hash independently, for comparison. Each byte is XORed in before the
        // multiplication, and the unchecked product wraps at 32 bits.
        static int Reference(string name)
        {
            var hash = 2166136261u;
            foreach (var b in System.Text.Encoding.UTF8.GetBytes(name))
                hash = unchecked((hash ^ b) * 16777619u);
            return unchecked((int)hash);
        }

        // These names have more bytes than characters: 300 x's and one ß make 302 bytes, and the
        // last name has two characters in six bytes. Hashing characters, or only a first part,
        // would give other values.
        foreach (var name in new[] { "Zauberstab-Überfall", new string('x', 300) + "ß", "攻撃" })
            Assert.Equal(Reference(name), Animator.StringToHash(name));
    }

    [Fact]
    public void An_event_fires_once_per_loop_at_its_time()
    {
        var (loop, _, log) = Make(LoopingWalk());
        using var _ = loop;
        // The run ends before the fourth event, which would fall on frame 210.
        loop.Step(181); // the first step only starts the components
        Assert.Equal(3, log.Calls.Count);
        // 0.5 s, 1.5 s and 2.5 s of animation: the animator runs from the first step on.
        Assert.Equal([30L, 90L, 150L], log.Calls.Select(c => c.Frame));
    }

    [Fact]
    public void Events_follow_speed_changes()
    {
        var (loop, animator, log) = Make(LoopingWalk());
        using var _ = loop;
        loop.Step(61); // one loop at speed 1: one event
        Assert.Single(log.Calls);
        animator.Speed = 2f;
        loop.Step(60); // two loops at speed 2
        Assert.Equal(3, log.Calls.Count);
        // At speed 0 the animation stands still: 120 more steps would pass two events at speed 1,
        // but the count stays at 3.
        animator.Speed = 0f;
        loop.Step(120);
        Assert.Equal(3, log.Calls.Count);
    }

    [Fact]
    public void A_state_speed_and_a_speed_parameter_scale_the_clip()
    {
        var c = new AnimatorController("Scaled");
        c.AddFloat("AttackSpeed", 1f);
        c.AddState("Swing", new AnimationClip("Swing", 1f, loop: true).AddEvent(0f, "Attack")).WithSpeed(2f).WithSpeedParameter("AttackSpeed");
        var (loop, animator, log) = Make(c);
        using var _ = loop;
        // Set before the first step, so the whole run has one speed. The state's 2 and the
        // parameter's 1.5 multiply to 3, which is why the 1 s clip reports a length of 1/3 s.
        animator.SetFloat("AttackSpeed", 1.5f);
        loop.Step(61); // 1 s at 3x: events at 0, 1/3, 2/3 and 1 s
        Assert.Equal(4, log.Calls.Count);
        Assert.Equal(1f / 3f, animator.GetCurrentAnimatorStateInfo(0).Length, 4);
    }

    [Fact]
    public void Bool_parameters_trigger_transitions_and_the_clip_end_moves_on()
    {
        var (loop, animator, log) = Make(Fighter());
        using var _ = loop;
        loop.Step(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        animator.SetBool("Idle", false);
        animator.SetBool("Attack", true);
        // One step is enough for the changed flags to be tested and the transition taken.
        loop.Step(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        // 48 steps at 1/60 s are exactly 0.8 s, so the exit time is reached on the last of them.
        loop.Step(48); // 0.8 s clip: its end passes into the rest
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Rest"));
        Assert.Single(log.Calls);
    }

    [Fact]
    public void The_rest_behaviour_paces_attacks_through_a_trigger()
    {
        var (loop, animator, log) = Make(Fighter());
        using var _ = loop;
        loop.Step(1);
        // With Idle still true, Attack or Rest could go back to Idle and break the cycle.
        animator.SetBool("Idle", false);
        animator.SetBool("Attack", true);
        loop.Step(600); // cycles of 0.8 s attack + 0.5 s rest (+ a step for the trigger) = about 1.317 s
        // A cycle of about 1.317 s is 79 steps, and 600 / 79 is roughly 7.6, hence seven or eight
        // attacks.
        Assert.InRange(log.Calls.Count, 7, 8);
        // Pairs each call with the next to get the frames between them. Distinct leaves a single
        // value only if the pace is the same in every cycle.
        var gaps = log.Calls.Zip(log.Calls.Skip(1), (a, b) => b.Frame - a.Frame).Distinct().ToList();
        Assert.Single(gaps);
        // 48 steps of attack, then the rest counts its 0.5 s from the step it was entered in.
        Assert.InRange(gaps[0], 76, 80);
        var rest = animator.GetBehaviour<RestBehaviour>()!;
        Assert.Equal("enter", rest.Journal[0]);
        Assert.Equal("exit", rest.Journal[1]);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_that_tests_it()
    {
        var (loop, animator, _) = Make(Fighter());
        using var _1 = loop;
        loop.Step(1);
        animator.SetTrigger("Clash");
        // A pending trigger reads as true through GetBool until a transition uses it up.
        Assert.True(animator.GetBool("Clash"));
        loop.Step(1);
        Assert.Equal("Clash", animator.CurrentStateName);
        Assert.False(animator.GetBool("Clash"));
        // The 0.5 s Clash clip takes 30 steps; one more leaves room for its exit transition.
        loop.Step(31);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Play_by_name_or_hash_starts_the_state_and_reports_it()
    {
        var (loop, animator, _) = Make(Fighter());
        using var _1 = loop;
        loop.Step(1);
        animator.Play("Clash");
        // Read without a step in between: Play changes the state at once, not on the next update.
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(Animator.StringToHash("Clash"), info.ShortNameHash);
        // A state also answers to its name with the layer's name in front.
        Assert.True(info.IsName("Base Layer.Clash"));
        Assert.Equal(0.5f, info.Length);
        // 15 steps are 0.25 s, half of the 0.5 s clip, so the normalized time is 0.5.
        loop.Step(15);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        // The last argument is a normalized start time: the clip begins a quarter of the way in.
        animator.Play(Animator.StringToHash("Attack"), 0, 0.25f);
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(1, animator.GetCurrentAnimatorClipInfoCount(0));
    }

    [Fact]
    public void An_unknown_state_or_parameter_is_logged_once_and_changes_nothing()
    {
        var (loop, animator, _) = Make(Fighter());
        using var _1 = loop;
        animator.Play("Nope");
        // The calls are doubled so that the log counts below can show that a repeated mistake adds
        // no second line.
        animator.Play("Nope");
        animator.SetBool("Missing", true);
        animator.SetBool("Missing", true);
        Assert.False(animator.GetBool("Missing"));
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1, loop.LogLines.Lines.Count(l => l.Contains("'Nope'", StringComparison.Ordinal)));
        Assert.Equal(1, loop.LogLines.Lines.Count(l => l.Contains("'Missing'", StringComparison.Ordinal)));
    }

    [Fact]
    public void Swapping_the_controller_resets_parameters_and_starts_its_default_state()
    {
        var human = Fighter();
        var creature = new AnimatorController("Creature");
        creature.AddBool("Move");
        creature.AddState("Crawl", 1f, loop: true);
        var (loop, animator, _) = Make(human);
        using var _1 = loop;
        loop.Step(1);
        animator.SetBool("Attack", true);
        // Takes effect at once: the default state and the new parameter set are checked without
        // another step.
        animator.Controller = creature;
        Assert.Equal("Crawl", animator.CurrentStateName);
        Assert.False(animator.HasParameter("Attack"));
        animator.SetBool("Move", true);
        // Putting the first controller back does not bring back old values: Attack, set to true
        // earlier, is false again, and Idle has its declared default.
        animator.Controller = human;
        Assert.False(animator.GetBool("Attack"));
        Assert.True(animator.GetBool("Idle"));
    }

    [Fact]
    public void Events_pass_their_argument_and_a_manual_animator_moves_only_when_ticked()
    {
        var c = new AnimatorController("Steps");
        c.AddState("Run", new AnimationClip("Run", 1f, loop: true)
            .AddEvent(new AnimationEvent(0.25f, "Footstep") { StringParameter = "left" })
            .AddEvent(new AnimationEvent(0.75f, "Footstep") { StringParameter = "right" })
            .AddEvent(1f, "ChangeToIdle"));
        var (loop, animator, log) = Make(c);
        using var _ = loop;
        // In manual mode the loop's steps do not advance the animation, so the 100 steps below
        // fire nothing.
        animator.UpdateMode = AnimatorUpdateMode.Manual;
        loop.Step(100);
        Assert.Empty(log.Calls);
        // One tick covers the whole clip. Events passed on the way fire in time order, including
        // the one exactly at the end.
        animator.Tick(1f);
        Assert.Equal(["Footstep:left", "Footstep:right", "ChangeToIdle"], log.Calls.Select(x => x.Name));
    }

    [Fact]
    public void An_event_handler_that_changes_state_stops_the_old_clip_there()
    {
        var c = new AnimatorController("Special");
        // The first state added is the default, so Special plays without a call to Play.
        var special = c.AddState("Special", new AnimationClip("Special", 1f).AddEvent(0.5f, "Attack").AddEvent(0.6f, "ChangeToIdle"));
        c.AddState("Idle", 1f, loop: true);
        var (loop, animator, log) = Make(c);
        using var _ = loop;
        // Changes state from inside an event call, while the tick is still under way.
        log.OnAttack = () => animator.Play("Idle");
        animator.UpdateMode = AnimatorUpdateMode.Manual;
        // The tick would reach 0.75, past both events. The handler leaves Special at 0.5, so the
        // event at 0.6 is not fired and the remaining 0.25 s goes to Idle.
        animator.Tick(0.75f);
        Assert.Equal(["Attack"], log.Calls.Select(x => x.Name));
        Assert.Equal("Idle", animator.CurrentStateName);
        // The rest of the tick was played in the new state.
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        Assert.Same(special, c.GetState("Special"));
    }
}
