/*
 * Exercises menu widgets one at a time on a bare engine runtime with a 500 by 1000 window and a
 * manual clock. The constructor makes the runtime current, submits the window size, creates the
 * shared canvas and steps once; tests then attach a component, set its fields in the AddComponent
 * callback and call it directly. Nothing moves unless a test steps the runtime, so slides and
 * start-up work need explicit steps. The display tables are checked through static calls, with
 * values just outside their range expected to throw.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Mobile.Controllers;
using MobileUI.Leaderboard;
using MobileUI.Shop;
using MobileUI.TabSystem;
using MobileUI.Tooltip;
using MobileUI.UiSelectionSystem;
using MobileUI.Utility;
using Requests.Leaderboard;

namespace Game.Tests.MobileUI;

/// <summary>The small widgets and display tables of the menu screens.</summary>
public sealed class WidgetTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new ManualClock());
    private readonly IDisposable _current;
    private readonly Canvas _canvas;

    /// <summary>
    /// The runtime is made current before any object exists, and the window size is submitted
    /// before the step, so the canvas is laid out for 500 by 1000 by the time a test reads
    /// positions or its scale.
    /// </summary>
    public WidgetTests()
    {
        _current = _runtime.MakeCurrent();
        _runtime.Input.Submit(new InputFrame { WindowWidth = 500, WindowHeight = 1000 });
        _canvas = Ui.CreateCanvas(_runtime, "Canvas");
        _runtime.Step();
    }

    /// <summary>
    /// Currency is given up first, while the runtime it refers to still exists.
    /// </summary>
    public void Dispose()
    {
        _current.Dispose();
        _runtime.Dispose();
    }

    /// <summary>
    /// A null icon marks a name that must throw. The lower-case "warrior" is among them, so the
    /// lookup is case-sensitive.
    /// </summary>
    public static TheoryData<string, string?> Classes => new()
    {
        { "Warrior", "Melee" }, { "Assassin", "Melee" }, { "Archer", "Range" }, { "Mage", "Magic" }, { "Healer", null }, { "warrior", null },
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void Each_class_has_its_icon_and_any_other_is_refused(string className, string? icon)
    {
        if (icon is null)
            Assert.Throws<ArgumentOutOfRangeException>(() => Utils.GetClassSpriteAsset(className));
        else
            Assert.Equal(icon, Utils.GetClassSpriteAsset(className));
    }

    [Fact]
    public void Tiers_and_reward_kinds_have_their_titles_and_icons()
    {
        // Enum.GetValues returns the values in ascending order, so the expected lists also pin the
        // numbering: reordering the enum breaks this test as a changed title would.
        Assert.Equal(["Champion", "Second Place", "Third Place", "4-50", "51-150", "Rest"], Enum.GetValues<RankRewardTier>().Select(SeasonReward.GetRewardTitle));
        Assert.Equal(["Gold", "Tavo", "Cards", "Cards", "Cards"], Enum.GetValues<global::MobileUI.Leaderboard.RankRewardType>().Select(SeasonReward.GetRewardIconName));
        // Six tiers and five reward kinds are numbered from zero, so 6 and 5 are the first values
        // past each end.
        Assert.Throws<ArgumentOutOfRangeException>(() => SeasonReward.GetRewardTitle((RankRewardTier)6));
        Assert.Throws<ArgumentOutOfRangeException>(() => SeasonReward.GetRewardIconName((global::MobileUI.Leaderboard.RankRewardType)5));
        Assert.Equal("250 <sprite name=\"Gold\">", SeasonReward.RewardLine(new SeasonRewardResponse(1, global::MobileUI.Leaderboard.RankRewardType.Gold, 250, null, null, null)));
    }

    [Fact]
    public void A_shop_group_writes_its_title_and_one_without_a_title_label_is_left_as_it_is()
    {
        var title = Ui.CreateLabel(_canvas, "GroupName", "", new Vector2(100f, 30f));
        _runtime.CreateObject("Group").AddComponent<ShopGroup>(g => g.groupName = title).Init("Packs");
        Assert.Equal("Packs", title.Text);
        // No label is assigned here; the test passes when Init returns without throwing.
        _runtime.CreateObject("Bare").AddComponent<ShopGroup>().Init("Gold");
    }

    [Fact]
    public void The_tenth_entry_shows_rank_ten_and_rank_zero_keeps_the_rank_text()
    {
        var row = _runtime.CreateObject("Row").AddComponent<LeaderboardEntry>(e =>
        {
            e._rank = Ui.CreateLabel(_canvas, "Rank", "-", new Vector2(40f, 20f));
            e._name = Ui.CreateLabel(_canvas, "Name", "", new Vector2(40f, 20f));
            e._score = Ui.CreateLabel(_canvas, "Score", "", new Vector2(40f, 20f));
        });
        // Rank 0 leaves the label's "-" in place, while the score of 0 is still written as "0".
        row.Initialize(0, null, "Me", 0);
        Assert.Equal(("-", "Me", "0"), (row._rank!.Text, row._name!.Text, row._score!.Text));
        row.Initialize(10, null, "Tenth", 75);
        Assert.Equal(("10", "Tenth", "75"), (row._rank.Text, row._name.Text, row._score.Text));
    }

    /// <summary>
    /// With five items the valid indexes are 0 to 4: a start of 5 becomes 4, -3 becomes 0, and 1
    /// stays as it is.
    /// </summary>
    [Theory]
    [InlineData(5, 4)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    public void The_selector_clamps_its_start_and_never_wraps(int start, int selected)
    {
        var selector = Selector(["a", "b", "c", "d", "e"]);
        selector.SetItems(["a", "b", "c", "d", "e"], [], start);
        Assert.Equal(selected, selector.GetSelectedIndex());
        // Seven clicks are more than the four needed from index 0 to the end. A selector that
        // wrapped would finish on another item: from index 4, seven steps round five items lead to
        // index 1.
        for (var i = 0; i < 7; i++)
            selector.OnNextClicked();
        Assert.Equal("e", selector.GetSelectedItem());
        Assert.False(selector.nextButton!.Interactable);
        Assert.True(selector.previousButton!.Interactable);
    }

    [Fact]
    public void An_empty_selector_shows_NA_and_can_be_moved_neither_way()
    {
        var related = _runtime.CreateObject("Related");
        var selector = Selector([]);
        // The start index 2 has nothing to point at in an empty list, so the label falls back to
        // "N/A" and the selected item to an empty string.
        selector.SetItems([], [related], 2);
        Assert.Equal("N/A", selector.labelText!.Text);
        Assert.Equal("", selector.GetSelectedItem());
        Assert.False(selector.previousButton!.Interactable);
        Assert.False(selector.nextButton!.Interactable);
    }

    [Fact]
    public void The_carousel_wraps_both_ways_and_ignores_a_scroll_while_sliding()
    {
        var pages = Enumerable.Range(0, 3).Select(i => Ui.CreateElement(_canvas, "Page" + i, new Vector2(300f, 300f))).ToList();
        var scroller = _runtime.CreateObject("Scroller").AddComponent<TabContentScroller>(s => s._contents = pages);
        pages[1].SceneObject.SetActive(false);
        pages[2].SceneObject.SetActive(false);

        // Left from page 0 wraps to page 2. The second call arrives before any step, while the
        // first slide is still running; had it counted, the index would end at 1.
        scroller.Scroll(ScrollDirection.Left);
        scroller.Scroll(ScrollDirection.Left);
        // Thirty steps let the slide finish; only then is the old page hidden and back at offset
        // 0, ready to be shown again.
        _runtime.RunSteps(30);
        Assert.Equal(2, scroller._currentActiveIndex);
        Assert.True(pages[2].SceneObject.ActiveSelf);
        Assert.False(pages[0].SceneObject.ActiveSelf);
        Assert.Equal(0f, pages[0].AnchoredPosition.X);

        scroller.Scroll(ScrollDirection.Right);
        // Right from the last page wraps forward, 2 to 0.
        _runtime.RunSteps(30);
        Assert.Equal(0, scroller._currentActiveIndex);
        Assert.Throws<ArgumentOutOfRangeException>(() => scroller.Scroll((ScrollDirection)2));
    }

    [Fact]
    public void Reselecting_the_chosen_tab_notifies_its_panel_again_and_hiding_the_group_goes_back_to_the_first()
    {
        var panels = Enumerable.Range(0, 2).Select(i => _runtime.CreateObject("Panel" + i)).ToList();
        var notes = panels.Select(p => p.AddComponent<Notes>()).ToList();
        var buttons = panels.Select((p, i) => _runtime.CreateObject("Tab" + i).AddComponent<TabButton>(t => t.linkedPanel = p)).ToList();
        var holder = _runtime.CreateObject("Group");
        var group = holder.AddComponent<TabGroup>(g => g.tabButtons = [.. buttons]);
        // This step lets the group start and choose its first tab, which gives panel 0 its first
        // notification.
        _runtime.Step();
        Assert.Equal(1, notes[0].Selected);

        // Choosing the same tab again raises the selected count to 2 without a deselect in
        // between, so a panel can refresh on a repeated click.
        group.OnTabSelected(buttons[0]);
        Assert.Equal((2, 0), (notes[0].Selected, notes[0].Deselected));
        group.ShowTab(1);
        Assert.Equal(1, notes[0].Deselected);
        Assert.False(panels[0].ActiveSelf);
        // Tab 1 is selected at this point, so finding button 0 afterwards shows that hiding the
        // group reset it.
        holder.SetActive(false);
        Assert.Equal(buttons[0], group.SelectedButton);
        // Index 5 is past the two tabs and leaves the selection alone.
        group.ShowTab(5);
        Assert.Equal(buttons[0], group.SelectedButton);
    }

    [Fact]
    public void A_tap_near_the_bottom_puts_the_tooltip_above_inside_the_margin_with_its_arrow_pointing_down()
    {
        var box = Ui.CreateElement(_canvas, "Tooltip", new Vector2(200f, 100f));
        var arrow = Ui.CreateElement(box, "Arrow", new Vector2(20f, 10f));
        var tooltip = _runtime.CreateObject("TooltipHost").AddComponent<TooltipTest>(t =>
        {
            t.tooltipTransform = box;
            t.tooltipArrow = arrow;
            t.tooltipGameObject = box.SceneObject;
            t.canvas = _canvas;
        });
        _runtime.Step();
        var scale = _canvas.ScaleFactor;
        // The tap is close to the left and bottom edges. Horizontally the centre is pushed in to
        // half the scaled width plus a margin of 10; vertically it sits 150 above the tap, 20 +
        // 150 = 170, unless the lower margin needs more.
        tooltip.ShowTooltip("Hello", new Vector2(3f, 20f));
        var half = new Vector2(100f, 50f) * scale;
        Assert.Equal(half.X + 10f, box.Position.X, 0.01f);
        Assert.Equal(Math.Max(170f, half.Y + 10f), box.Position.Y, 0.01f);
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)), (arrow.AnchorMin, arrow.Pivot));
        Assert.Equal(180f, arrow.Rotation, 0.01f);

        // Near the top the tooltip goes below the tap instead, 990 - 150 = 840, and the arrow
        // moves to the top edge unrotated.
        tooltip.ShowTooltip("Hello", new Vector2(250f, 990f));
        Assert.Equal(840f, box.Position.Y, 0.01f);
        Assert.Equal(new Vector2(0.5f, 1f), arrow.AnchorMin);
        Assert.Equal(0f, arrow.Rotation, 0.01f);

        // The lower bound wins where the tooltip is wider than the screen allows.
        Assert.Equal(310f, tooltip.ClampScreenPosition(new Vector2(250f, 500f), new Vector2(600f, 100f)).X);
    }

    [Fact]
    public void Client_gold_refuses_nothing_spent_and_the_chain_token_is_not_spent_here()
    {
        var currencies = _runtime.CreateObject("Currencies").AddComponent<CurrencyController>();
        _runtime.Step();
        currencies.AddGold(0);
        currencies.AddGold(50);
        // Spending zero is refused even with 50 in hand, and 51 is refused whole, so only the 20
        // is taken and 30 remains.
        Assert.False(currencies.SpendGold(0));
        Assert.False(currencies.SpendGold(51));
        Assert.True(currencies.SpendGold(20));
        Assert.Equal(30, currencies.GetGold());
        Assert.False(currencies.SpendTavo(1));
        Assert.Equal(0, currencies.GetTavo());
    }

    /// <summary>
    /// Builds a selector with both buttons and its label wired in the callback. Tests that need a
    /// start index call SetItems afterwards.
    /// </summary>
    private ItemSelector Selector(string[] items) =>
        _runtime.CreateObject("Selector").AddComponent<ItemSelector>(s =>
        {
            s.items = items;
            s.previousButton = Ui.CreateButton(_canvas, "Previous", "<", new Vector2(40f, 40f));
            s.nextButton = Ui.CreateButton(_canvas, "Next", ">", new Vector2(40f, 40f));
            s.labelText = Ui.CreateLabel(_canvas, "Label", "", new Vector2(100f, 40f));
        });

    /// <summary>
    /// Stands in as panel content and counts the notifications a TabGroup sends to its linked
    /// panel.
    /// </summary>
    private sealed class Notes : Component, ITabContent
    {
        public int Selected { get; private set; }

        public int Deselected { get; private set; }

        public void OnTabSelected() => Selected++;

        public void OnTabDeselected() => Deselected++;
    }
}
