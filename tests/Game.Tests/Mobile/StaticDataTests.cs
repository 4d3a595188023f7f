/*
 * Covers the catalogue store: its loading from the backend, its behaviour when a list fails, and
 * the lookups that turn experience into a level, hero stats and thresholds. Loading tests use a
 * full loop with a local backend, where paths can be made to fail. Lookup tests mostly use the
 * private loop at the end, which has no session, so the test itself supplies the heroes. Both rest
 * on the same reading of experience as a level from 1 to 30.
 */
using Database;
using Engine.Core;
using Engine.Timing;
using Game.Tests.Mobile.Support;
using Game.Tests.Support;
using Mobile;

namespace Game.Tests.Mobile;

public sealed class StaticDataTests
{
    [Fact]
    public void The_catalogue_loads_once_and_a_second_store_leaves_the_first_untouched()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        var first = stores.Catalogue;

        Assert.NotEmpty(first.Units!);
        Assert.NotEmpty(first.Heroes!);
        Assert.Equal(5, first.HeroExperienceItems!.Count);
        Assert.Equal(30, first.LevelThresholds.Count);
        var units = first.Units;

        // The second store gets a step to start and then a scene change, the two points at which
        // it could replace the first. Afterwards one object with the component is left, holding
        // the same list instance.
        stores.Runtime.Post(() => stores.Runtime.CreateObject("StaticData again").AddComponent<StaticData>());
        stores.Runtime.Step();
        stores.Load(StoreLoop.BattleScene);

        Assert.Same(first, StaticData.Instance);
        Assert.Same(units, first.Units);
        Assert.True(first.SceneObject.IsPersistent);
        Assert.Single(stores.Runtime.AllObjects, o => o.GetComponent<StaticData>() is not null);
        Assert.Empty(stores.Errors);
    }

    [Theory]
    [InlineData("/Unit/tiers")]
    [InlineData("/Hero/mobile")]
    [InlineData("/hero-experience-items")]
    public void A_list_whose_load_fails_stays_absent_and_the_others_still_load(string path)
    {
        using var backend = LocalBackend.Start();
        // The path is switched off through the constructor because the catalogue is already loaded
        // when that returns; failing it later would have no effect on these lists.
        using var stores = new StoreLoop(backend, failures => failures.Fail(path));
        var catalogue = stores.Catalogue;

        // Each comparison checks both directions: the list is null when its own path was switched
        // off and present when another one was.
        Assert.Equal(path == "/Unit/tiers", catalogue.Units is null);
        Assert.Equal(path == "/Hero/mobile", catalogue.Heroes is null);
        Assert.Equal(path == "/hero-experience-items", catalogue.HeroExperienceItems is null);
        var error = Assert.Single(stores.Errors);
        Assert.Contains($"(GET {DatabaseManager.Instance!.apiUrl}{path}): {FailureSwitch.FailureBody} (status 500)", error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreadable_reply_ends_the_start_up_before_the_later_lists()
    {
        using var backend = LocalBackend.Start();
        // The garbled reply has status 200, so it passes as an HTTP success and fails only when
        // read as JSON. Unlike a refused list, this stops the sequence: units came before it and
        // are kept, while the experience items after it are never loaded.
        using var stores = new StoreLoop(backend, failures => failures.Garble("/Hero/mobile"));
        var catalogue = stores.Catalogue;

        Assert.NotNull(catalogue.Units);
        Assert.Null(catalogue.Heroes);
        Assert.Null(catalogue.HeroExperienceItems);
        Assert.StartsWith("The catalogue could not be loaded: ", Assert.Single(stores.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Hero_stats_come_from_the_level_the_experience_reads_as()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        var catalogue = stores.Catalogue;
        var name = catalogue.Heroes![0].Name;

        // Experience beyond the table reads as level 30 and negative experience as level 1, so no
        // amount fails; only an unknown name throws.
        Assert.Equal(1, catalogue.GetHeroData(name, 0).Level);
        Assert.Equal(2, catalogue.GetHeroData(name, 501).Level);
        Assert.Equal(13, catalogue.GetHeroData(name, 63_000).Level);
        Assert.Equal(30, catalogue.GetHeroData(name, int.MaxValue).Level);
        Assert.Equal(1, catalogue.GetHeroData(name, -40).Level);
        Assert.Throws<InvalidOperationException>(() => catalogue.GetHeroData(name.ToUpperInvariant() + "X", 0));
    }

    [Fact]
    public void A_name_is_matched_against_the_catalogue_without_its_blanks_but_as_given()
    {
        using var loop = new SessionlessLoop();
        var catalogue = loop.Catalogue;
        catalogue.Heroes = [new() { Name = "Rack Skizz", Level = 1 }, new() { Name = "Rack Skizz", Level = 2 }];

        // Blanks are removed from the catalogue's names but not from the name asked for:
        // "RackSkizz" finds "Rack Skizz", while "Rack Skizz" finds nothing. The 500 experience
        // then picks the level 2 entry of the two.
        Assert.Equal(2, catalogue.GetHeroData("RackSkizz", 500).Level);
        Assert.Throws<InvalidOperationException>(() => catalogue.GetHeroData("Rack Skizz", 500));

        // Without blanks both entries have the same name and level, and an ambiguous match throws
        // instead of taking the first.
        catalogue.Heroes = [new() { Name = "Rack Skizz", Level = 1 }, new() { Name = "RackSkizz", Level = 1 }];
        Assert.Throws<InvalidOperationException>(() => catalogue.GetHeroData("RackSkizz", 0));
    }

    // experience, start of its level, end of the bar of that level
    [Theory]
    [InlineData(-1, 0, 500)]
    [InlineData(0, 0, 500)]
    [InlineData(500, 500, 1_500)]
    [InlineData(501, 500, 1_500)]
    [InlineData(63_000, 56_000, 68_500)]
    [InlineData(70_000, 68_500, 82_500)]
    [InlineData(633_500, 633_500, 703_500)]
    [InlineData(1_000_000, 633_500, 703_500)]
    public void The_level_thresholds_follow_the_one_reading(int experience, int current, int next)
    {
        using var loop = new SessionlessLoop();
        var catalogue = loop.Catalogue;

        // For 63,000 the level is 13, which starts at 56,000 and whose bar ends at 68,500.
        // Experience equal to a threshold already belongs to the level it starts, so 500 gives 500
        // to 1,500. At level 30 the bar still has an end, 703,500, though no level follows.
        Assert.Equal(current, catalogue.GetCurrentLevelThreshold(experience));
        Assert.Equal(next, catalogue.GetNextLevelThreshold(HeroLevels.LevelOf(experience)));
    }

    [Theory]
    [InlineData(0, 500)]
    [InlineData(31, 703_500)]
    [InlineData(-7, 500)]
    public void Levels_outside_the_table_are_clamped_for_the_next_threshold(int level, int next)
    {
        using var loop = new SessionlessLoop();

        // Level 0 and -7 count as level 1 and give 500; level 31 counts as 30 and gives 703,500.
        Assert.Equal(next, loop.Catalogue.GetNextLevelThreshold(level));
    }

    /// <summary>A catalogue store on a loop with no session: its loads fail at once and it holds what a test gives it.</summary>
    private sealed class SessionlessLoop : IDisposable
    {
        private readonly IDisposable _current;

        public SessionlessLoop()
        {
            Runtime = new EngineRuntime(new ManualClock(), new EngineOptions());
            _current = Runtime.MakeCurrent();
            Catalogue = Runtime.CreateObject("StaticData").AddComponent<StaticData>();
            // One step lets the store start and its loads fail before a test assigns its own
            // heroes.
            Runtime.Step();
        }

        public EngineRuntime Runtime { get; }

        public StaticData Catalogue { get; }

        public void Dispose()
        {
            // The runtime stops being the current one before it is disposed, so no disposed
            // runtime is left as current for the next test.
            _current.Dispose();
            Runtime.Dispose();
        }
    }
}
