/*
 * Drives the hero side panel through opening and shutting slides and checks three things together:
 * the open flag, the drawer's position and whether the upgrade button can be pressed. The
 * constructor builds a small canvas by hand, and all tests share that one runtime and panel within
 * their own instance. A test first sets the owned items, then starts a slide with Press or
 * PlayAnimation, then runs FinishSlide, because the button's new state is due only when the slide
 * ends.
 */
using System.Numerics;
using Database;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Talvora.Library.Enums;
using Talvora.Library.Models.HeroCollection;
using UIScripts;
using UIScripts.Collection;

namespace Game.Tests.Classic.Collection;

/// <summary>The hero side panel's slides and what they do to the experience upgrade button, on a manual clock.</summary>
public sealed class HeroSidePanelTests : IDisposable
{
    /// <summary>
    /// Passed to the slide set-up and also added to the drawer's home position in the assertions,
    /// so both follow one value.
    /// </summary>
    private static readonly Vector2 Slide = new(300f, 0f);

    private readonly EngineRuntime _runtime = new(new ManualClock(), new EngineOptions { Version = "0.2.5" });
    private readonly IDisposable _current;
    private readonly LeftHeroPanel _side;
    private readonly Button _upgrade;
    private readonly RectTransform _drawer;

    public HeroSidePanelTests()
    {
        _current = _runtime.MakeCurrent();
        _runtime.CreateObject("DatabaseManager").AddComponent<DatabaseManager>();
        var canvas = Ui.CreateCanvas(_runtime, "Canvas");
        _upgrade = Ui.CreateButton(canvas, "Upgrade", "Upgrade", new Vector2(100f, 40f), ButtonKind.Positive);
        var experience = Ui.CreateElement(canvas, "Experience").SceneObject.AddComponent<HeroUpgradeExperiencePanel>(p => p.upgradeButton = _upgrade);
        canvas.SceneObject.AddComponent<GameCharacterPanel>(p => p.heroUpgradeExperiencePanel = experience);
        var toggle = Ui.CreateButton(canvas, "Toggle", "Skins", new Vector2(100f, 40f), ButtonKind.Secondary);
        _drawer = Ui.CreateElement(canvas, "Drawer");
        var slides = _drawer.SceneObject.AddComponent<LocationAnimations>().AddOpenClose(Slide, 0.3f);
        _side = canvas.SceneObject.AddComponent<LeftHeroPanel>(p =>
        {
            p.btn = toggle;
            p.locationAnimations = slides;
        });
        _runtime.Step();
    }

    public void Dispose()
    {
        _current.Dispose();
        _runtime.Shutdown();
    }

    /// <summary>
    /// Replaces the whole item list. The rare row stays at zero, so only the common amount decides
    /// whether there is anything to spend.
    /// </summary>
    private void Owns(int amount) =>
        DatabaseManager.Instance!.Player.HeroExperienceItems = [new HeroExperienceItem { Rarity = Rarity.Common, Amount = amount }, new HeroExperienceItem { Rarity = Rarity.Rare, Amount = 0 }];

    /// <summary>
    /// The press is posted and runs within the step, so the slide has begun when this returns but
    /// has not ended.
    /// </summary>
    private void Press()
    {
        _runtime.Post(_side.btn!.Press);
        _runtime.Step();
    }

    /// <summary>
    /// Stops after at most 120 steps, so a slide that never ends fails the assertion instead of
    /// hanging the run.
    /// </summary>
    private void FinishSlide()
    {
        for (var i = 0; i < 120 && _side.locationAnimations!.IsPlaying; i++)
            _runtime.Step();
        Assert.False(_side.locationAnimations!.IsPlaying);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void The_button_opens_and_shuts_and_the_upgrade_follows_each_slide_once_it_has_ended(int owned, bool upgradeAfterShutting)
    {
        Owns(owned);
        _upgrade.Interactable = true;
        var home = _drawer.AnchoredPosition;

        Press();
        Assert.True(_side.isPanelOpened);
        // Still on from the line set above: opening switches it off at the slide's end, not at the
        // press.
        Assert.True(_upgrade.Interactable);
        FinishSlide();
        Assert.False(_upgrade.Interactable);
        Assert.Equal(home + Slide, _drawer.AnchoredPosition);

        Press();
        Assert.False(_side.isPanelOpened);
        Assert.False(_upgrade.Interactable);
        FinishSlide();
        Assert.Equal(upgradeAfterShutting, _upgrade.Interactable);
        Assert.Equal(home, _drawer.AnchoredPosition);
    }

    [Fact]
    public void Shutting_while_it_still_opens_drops_the_opening_effect()
    {
        Owns(2);
        Press();
        // One step puts the opening slide under way without letting it end, so the second press
        // interrupts it.
        _runtime.Step();
        Press();
        FinishSlide();
        // Thirty further steps give a leftover opening effect time to fire; it would switch the
        // upgrade button off again.
        for (var i = 0; i < 30; i++)
            _runtime.Step();

        Assert.False(_side.isPanelOpened);
        Assert.True(_upgrade.Interactable);
    }

    [Fact]
    public void Playing_a_slide_by_hand_leaves_the_open_flag_as_it_is()
    {
        Owns(1);
        _side.PlayAnimation(true);
        FinishSlide();
        Assert.False(_side.isPanelOpened);
        Assert.False(_upgrade.Interactable);

        // Set against the direction of the next slide, so a PlayAnimation that wrote the flag
        // would be caught.
        _side.isPanelOpened = true;
        _side.PlayAnimation(false);
        FinishSlide();
        Assert.True(_side.isPanelOpened);
        Assert.True(_upgrade.Interactable);
    }
}
