/*
 * Assembles the quests screen under a given parent and connects it to a QuestsScreen component,
 * which receives the card template, the two scroll contents and the status labels. Build has
 * Section describe both lists, lets UiTree create them and fill the UiRef holders, and only then
 * reads the holders. No quest data is loaded here; the returned Parts gives the caller the same
 * widgets.
 */
using System.Numerics;
using Engine.UI;
using MobileUI;
using MobileUI.Quests;
using Quorvex.Scenes.Menu;

namespace Quorvex.Scenes.Quests;

/// <summary>
/// The quests screen's layout: its title, then the daily list over the weekly list, each a heading, a
/// scrolling column of quest cards and one status line for its loading, empty and failed states.
/// </summary>
public static class QuestsScreenView
{
    public const string Title = "Quests";
    public const string DailyHeading = "Daily quests";
    public const string WeeklyHeading = "Weekly quests";

    /// <summary>
    /// The sections stack with a gap of 12: daily spans 96 to 414 below the top, weekly 426 to 744.
    /// Each list keeps 318 - 36 = 282, enough for three cards without scrolling: 3 × 88 + 2 × 6 + 4
    /// of padding = 280.
    /// </summary>
    private static readonly Vector2 SectionSize = new(404f, 318f);

    public sealed record Parts(QuestsScreen Screen, ScrollRect Daily, ScrollRect Weekly, Label DailyStatus, Label WeeklyStatus);

    /// <summary>Builds the screen, hidden, as a full screen under <paramref name="parent"/>.</summary>
    public static Parts Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        UiRef<ScrollRect> daily = new(), weekly = new();
        UiRef<Label> dailyStatus = new(), weeklyStatus = new();
        var screen = UiTree.Build(parent, TitledScreens.Frame("QuestsScreen", Title,
        [
            Section("DailyQuests", DailyHeading, -96f, daily, dailyStatus),
            Section("WeeklyQuests", WeeklyHeading, -426f, weekly, weeklyStatus),
        ]));
        // Switched off before QuestsScreen is added, so the component joins an inactive object and
        // does not start until the screen is shown.
        screen.SceneObject.SetActive(false);

        var quests = screen.SceneObject.AddComponent<QuestsScreen>(s =>
        {
            s.screenType = ScreenType.Quests;
            s._questPrefab = QuestCardTemplate.Create();
            // Cards belong under Content, the part that scrolls, not under the ScrollRect itself.
            s._dailyQuestsContainer = daily.Value.Content!.Transform;
            s._weeklyQuestsContainer = weekly.Value.Content!.Transform;
            s._scrollRects = [daily, weekly];
            s._dailyStatusText = dailyStatus;
            s._weeklyStatusText = weeklyStatus;
        });
        return new Parts(quests, daily, weekly, dailyStatus, weeklyStatus);
    }

    /// <summary>
    /// Anchor and pivot are both top centre, so top is the distance between the section's top edge
    /// and the parent's, negative going down.
    /// </summary>
    private static UiStack Section(string name, string heading, float top, UiRef<ScrollRect> list, UiRef<Label> status) => new()
    {
        Name = name,
        Anchor = new Vector2(0.5f, 1f),
        Pivot = new Vector2(0.5f, 1f),
        Size = SectionSize,
        Offset = new Vector2(0f, top),
        Children =
        [
            new UiLabel { Name = "Heading", Text = heading, Style = UiTextStyles.HeadingName, Align = TextAnchor.MiddleLeft, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(SectionSize.X - 8f, 32f) },
            new UiScrollList
            {
                Name = "List",
                Anchor = new Vector2(0.5f, 0f),
                Pivot = new Vector2(0.5f, 0f),
                Size = new Vector2(SectionSize.X, SectionSize.Y - 36f),
                Spacing = 6f,
                Padding = new RectOffset(4, 4, 2, 2),
                Clear = true,
                Ref = list,
            },
            new UiLabel { Name = "Status", Style = UiTextStyles.HintName, FontSize = 18f, Size = new Vector2(SectionSize.X - 40f, 60f), Offset = new Vector2(0f, -20f), Ref = status },
        ],
    };
}
