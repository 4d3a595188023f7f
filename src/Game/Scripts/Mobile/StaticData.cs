using Database;
using Engine.Core;
using Engine.Diagnostics;
using Mobile.Collections;
using Talvora.Library;
using Talvora.Library.Models;
using HttpClient = Database.HttpClient;

namespace Mobile;

/// <summary>
/// The game's catalogue as the menus and the battle set-up read it: every hero at every level, every unit at every
/// tier, and the hero experience items. It loads the three lists once, when it first starts, and keeps them for the
/// whole run; a list whose load failed stays absent. The first store wins and survives scene loads.
/// </summary>
public sealed class StaticData : SingleInstanceComponent<StaticData>
{
    private bool _started;

    /// <summary>Every hero at every level; absent until its load succeeds.</summary>
    public List<HeroData>? Heroes { get; internal set; }

    /// <summary>Every unit at every tier; absent until its load succeeds.</summary>
    public List<UnitData>? Units { get; internal set; }

    /// <summary>The experience-item catalogue; absent until its load succeeds.</summary>
    public List<HeroExperienceItem>? HeroExperienceItems { get; internal set; }

    /// <summary>Level (1 to 30) to the experience needed from the level before; read with <see cref="HeroLevels"/>.</summary>
    public IReadOnlyDictionary<int, int> LevelThresholds { get; } = Thresholds.LevelThresholds;

    /// <summary>The start-up loads; done when all three have been tried. Nothing in the game waits on it.</summary>
    internal Task? Loading { get; private set; }

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override bool Persistent => true;

    /// <summary>The catalogue entry of that hero at the level its experience gives.</summary>
    /// <param name="heroName">The hero's name with its blanks already removed; compared exactly.</param>
    /// <exception cref="InvalidOperationException">The catalogue is absent, or holds no single such entry.</exception>
    public HeroData GetHeroData(string heroName, int totalExperience)
    {
        var heroes = Heroes ?? throw new InvalidOperationException("The hero catalogue has not been loaded.");
        var level = HeroLevels.LevelOf(totalExperience);
        HeroData? found = null;
        foreach (var hero in heroes)
        {
            if (hero.Level != level || !string.Equals(WithoutBlanks(hero.Name), heroName, StringComparison.Ordinal))
                continue;
            if (found is not null)
                throw new InvalidOperationException($"The hero catalogue holds {heroName} at level {level} more than once.");
            found = hero;
        }

        return found ?? throw new InvalidOperationException($"The hero catalogue has no {heroName} at level {level}.");
    }

    /// <summary>The experience at which the level of <paramref name="totalExperience"/> begins.</summary>
    public int GetCurrentLevelThreshold(int totalExperience) => HeroLevels.LevelStart(HeroLevels.LevelOf(totalExperience));

    /// <summary>
    /// The experience at which the bar of <paramref name="currentLevel"/> ends: where the next level begins (for the
    /// last level its start plus its own step). Levels outside 1 to 30 are clamped. Bars should come from
    /// <see cref="HeroLevels.Progress"/>, which also shows the last level full.
    /// </summary>
    public int GetNextLevelThreshold(int currentLevel) => HeroLevels.LevelEnd(currentLevel);

    public async Task LoadUnits()
    {
        var (data, error) = await HttpClient.Send<List<UnitData>>(Endpoints.Catalogue.UnitTiers);
        if (Failed("Loading the unit tiers", Endpoints.Catalogue.UnitTiers, error))
            return;
        Units = data;
    }

    public async Task LoadHeroes()
    {
        var (data, error) = await HttpClient.Send<List<HeroData>>(Endpoints.Catalogue.HeroesMobile);
        if (Failed("Loading the hero levels", Endpoints.Catalogue.HeroesMobile, error))
            return;
        Heroes = data;
    }

    public async Task LoadHeroExperienceItems()
    {
        var (data, error) = await HttpClient.Send<List<HeroExperienceItem>>(Endpoints.Catalogue.HeroExperienceItems);
        if (Failed("Loading the hero experience items", Endpoints.Catalogue.HeroExperienceItems, error))
            return;
        HeroExperienceItems = data;
    }

    protected override void OnEnable()
    {
        if (_started)
            return;
        _started = true;
        Loading = LoadAll();
    }

    internal static string WithoutBlanks(string? text) =>
        text is null ? "" : string.Concat(text.Where(c => !char.IsWhiteSpace(c)));

    // An HTTP failure costs only its own list; a reply that cannot be read, or no session to ask, ends the start-up.
    private async Task LoadAll()
    {
        try
        {
            await LoadUnits();
            await LoadHeroes();
            await LoadHeroExperienceItems();
        }
        catch (Exception e)
        {
            Log.Error("The catalogue could not be loaded: " + e.Message);
        }
    }

    private static bool Failed(string what, Endpoint endpoint, Error? error)
    {
        if (error is null)
            return false;
        Log.Error(BackendFailure.Line(what, endpoint, error));
        return true;
    }
}
