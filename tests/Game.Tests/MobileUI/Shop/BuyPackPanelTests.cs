/*
 * Runs the pack-opening panel as real scene objects and checks which parts are visible as taps
 * move it from chest to cards to rewards. The constructor builds the panel in a current runtime,
 * Initialize opens it for a purchase, and Tap feeds it clicks at chosen times. Because the panel
 * tells single from double taps by those times, the helper's running second is state shared by all
 * taps within a test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Mobile.Controllers;
using MobileUI.Shop;
using Quorvex.Scenes;
using Quorvex.Scenes.Shop;
using Talvora.Library.Enums;

namespace Game.Tests.MobileUI.Shop;

public sealed class BuyPackPanelTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new ManualClock());
    private readonly IDisposable _current;
    private readonly BuyPackPanel _panel;

    /// <summary>
    /// The runtime is made current before the canvas and panel are built, and one step runs before
    /// any test touches them.
    /// </summary>
    public BuyPackPanelTests()
    {
        _current = _runtime.MakeCurrent();
        _panel = PackPanelView.Build(Ui.CreateCanvas(_runtime, "ShopCanvas", theme: GameThemes.Mobile).RectTransform).Panel;
        _runtime.Step();
    }

    /// <summary>
    /// The current-runtime scope is left before the runtime itself is disposed.
    /// </summary>
    public void Dispose()
    {
        _current.Dispose();
        _runtime.Dispose();
    }

    private static ShopItemData Pack(int shopItemId) => new() { ShopItemId = shopItemId, Units = [6] };

    // Taps far apart in time are single taps; two at the same place within half a second a double tap.
    private int _second = 10;

    /// <summary>
    /// A single tap moves the clock on two seconds, well past the double-tap window. A double tap
    /// leaves it alone and lands 0.2 seconds after the last one: a single at 14 is followed by a
    /// double at 14.2.
    /// </summary>
    private void Tap(bool isDoubleTap = false, int touches = 1)
    {
        var at = TimeSpan.FromSeconds(isDoubleTap ? _second + 0.2 : _second += 2);
        _panel.Tap(at, Vector2.Zero, touches);
    }

    private (SceneObject?, string, bool, bool) State() =>
        (_panel._currentPanel, _panel.title!.Text, _panel.clickToCollect!.ActiveSelf, _panel.doubleTapToSkip!.ActiveSelf);

    /// <summary>
    /// The shop item id alone decides the title, the rarity colour behind it and the chest picture,
    /// which is looked up by that same id.
    /// </summary>
    [Theory]
    [InlineData(1, "Common", Rarity.Common)]
    [InlineData(9, "Rare", Rarity.Rare)]
    [InlineData(8, "Epic", Rarity.Epic)]
    public void A_pack_opens_on_the_chest_with_its_kind(int shopItemId, string kind, Rarity rarity)
    {
        _panel.Initialize(Pack(shopItemId));
        Assert.Equal((true, _panel.chestPanel, kind, true, true), (_panel._isPanelActive, _panel._currentPanel, _panel.title!.Text, _panel.clickToCollect!.ActiveSelf, _panel.doubleTapToSkip!.ActiveSelf));
        Assert.Equal((true, true, false, false), (_panel.mainPanel!.ActiveSelf, _panel.chestPanel!.ActiveSelf, _panel.cardsPanel!.ActiveSelf, _panel.rewardsPanel!.ActiveSelf));
        Assert.Equal(ShopLooks.RarityBackgrounds.backGroundColorsByRarity[rarity], _panel.bg!.Color);
        Assert.Same(_panel.chestImages[shopItemId], _panel.chestImage!.Sprite);
    }

    [Fact]
    public void Other_purchases_and_pack_id_2_open_nothing()
    {
        _panel.Initialize(Pack(2));
        _panel.Initialize(new ShopItemData { SkinCollectionId = "s1", ShopItemId = 0 });
        Assert.False(_panel._isPanelActive);
        Assert.False(_panel.mainPanel!.ActiveSelf);
    }

    [Fact]
    public void Taps_walk_the_phases_a_double_tap_skips_only_from_the_chest_and_two_touches_do_nothing()
    {
        _panel.Initialize(Pack(1));
        Tap(touches: 2);
        Assert.Equal(_panel.chestPanel, _panel._currentPanel);

        Tap();
        Assert.Equal((_panel.cardsPanel, "Here we go...", true, false), State());
        Assert.Equal((false, true), (_panel.chestPanel!.ActiveSelf, _panel.cardsPanel!.ActiveSelf));
        // Only 0.2 seconds after the previous tap, this counts as double, and on the cards phase
        // it neither skips nor advances.
        Tap(isDoubleTap: true);
        Assert.Equal(_panel.cardsPanel, _panel._currentPanel);
        Tap();
        Assert.Equal((_panel.rewardsPanel, "Congrats!", false, false), State());
        Assert.Equal((false, true), (_panel.cardsPanel.ActiveSelf, _panel.rewardsPanel!.ActiveSelf));
        // Rewards is the last phase, so a further tap changes nothing and must not leave a
        // transition running.
        Tap();
        Assert.Equal(_panel.rewardsPanel, _panel._currentPanel);
        Assert.False(_panel._inTransition);

        _panel.DeactivateBuyPanel();
        // Closing puts the chest back on and the rewards off beneath the hidden main panel, ready
        // for the next pack.
        Assert.Equal((false, false, true, false), (_panel._isPanelActive, _panel.mainPanel!.ActiveSelf, _panel.chestPanel.ActiveSelf, _panel.rewardsPanel.ActiveSelf));
        _panel.Initialize(Pack(8));
        // Lands at 18.2 seconds, paired with the tap at 18 made before the panel was closed.
        // Closing and reopening therefore does not clear the remembered tap.
        Tap(isDoubleTap: true);
        Assert.Equal((_panel.rewardsPanel, "Congrats!", false, false), State());
        Assert.Equal((false, false, true), (_panel.chestPanel.ActiveSelf, _panel.cardsPanel.ActiveSelf, _panel.rewardsPanel.ActiveSelf));
    }

    /// <summary>
    /// The cases cover a close pair, one too late, one too far apart and one at the very same
    /// instant, which does not count as a second tap. The first click has nothing to pair with, so
    /// it is false in all of them.
    /// </summary>
    [Theory]
    [InlineData(0.2, 0.5f, true)]
    [InlineData(0.6, 0f, false)]
    [InlineData(0.2, 1.5f, false)]
    [InlineData(0.0, 0f, false)]
    public void A_second_click_is_a_double_tap_within_half_a_second_and_a_pixel(double secondsLater, float movedBy, bool expected)
    {
        Assert.False(_panel.IsDoubleTap(TimeSpan.FromSeconds(10), new Vector2(100, 100)));
        Assert.Equal(expected, _panel.IsDoubleTap(TimeSpan.FromSeconds(10 + secondsLater), new Vector2(100 + movedBy, 100)));
    }
}
