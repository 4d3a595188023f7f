using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The classic menu's notices: a column of toasts in a corner that leaves the screen beneath readable (see
/// <see cref="ToastPlacement"/>), and one template per kind of notice (its title, and a review or countdown where
/// the kind has one).
/// </summary>
public static class ClassicToasts
{
    private static readonly Vector2 ToastSize = new(380f, 96f);

    /// <summary>Toasts draw above every panel and pop-up of the menu: a notice under a page cannot be read or answered.</summary>
    public const int SortOrder = 20;

    /// <summary>The canvas of the toasts, over the menu's own canvases.</summary>
    public static RectTransform Layer(EngineRuntime runtime)
    {
        var canvas = Ui.CreateCanvas(runtime, "Toast Canvas", sortOrder: SortOrder, theme: GameThemes.Classic);
        canvas.SceneObject.AddComponent<Common.CanvasScalerOrientationDriver>();
        return canvas.RectTransform;
    }

    /// <summary>
    /// Where the toasts may go, first choice first: the bottom right, which the menu's screens mostly leave free,
    /// then under the top bar on the left, then the other two corners (the bottom left one above the version label).
    /// </summary>
    public static readonly IReadOnlyList<ToastPlacement.Corner> Corners =
    [
        new("bottom right", new Vector2(1f, 0f), new Vector2(12f, 12f)),
        new("top left", new Vector2(0f, 1f), new Vector2(12f, 88f)),
        new("top right", new Vector2(1f, 1f), new Vector2(12f, 88f)),
        new("bottom left", new Vector2(0f, 0f), new Vector2(12f, 40f)),
    ];

    public static NotificationWindow Build(RectTransform parent)
    {
        UiRef<VerticalLayoutGroup> column = new();
        UiTree.Build(parent, new UiColumn
        {
            Name = "Popup Grid",
            Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f),
            Size = new Vector2(ToastSize.X, 560f), Offset = new Vector2(12f, -88f),
            Spacing = 8f,
            Ref = column,
        });
        var root = column.Value.SceneObject;
        root.AddComponent<ToastPlacement>(p =>
        {
            p.column = column.Value;
            p.Corners = Corners;
        });
        var grid = root.AddComponent<PopupGrid>(g => g.popupWindow = Template("Toast", "", review: false, timer: false));
        return root.AddComponent<NotificationWindow>(n =>
        {
            n.popupGrid = grid;
            n.battleInvintationWindowPrefab = Template("Battle Invitation", "Battle invitation", review: false, timer: true, answers: ClassicFriendsToasts.Join);
            n.missedBattleWindowPrefab = Template("Missed Battle", "Missed battle", review: false, timer: false);
            n.readyForBattlePrefab = Template("Ready For Battle", "Ready for battle", review: false, timer: false);
            n.battleAcceptedPrefab = Template("Battle Accepted", "Battle accepted", review: false, timer: false, answers: ClassicFriendsToasts.GetReady);
            n.battleCancelledPrefab = Template("Battle Cancelled", "Battle cancelled", review: false, timer: false);
            n.newFriendRequestPrefab = Template("Friend Request", "New friend request", review: true, timer: false);
            n.friendOnlinePrefab = Template("Friend Online", "Friend online", review: false, timer: false);
            n.questCompletedPrefab = Template("Quest Completed", "Quest completed", review: true, timer: false);
            n.rewardWindowPrefab = Template("New Reward", "New reward", review: true, timer: false);
            n.upcomingTournamentWindowPrefab = Template("Upcoming Tournament", "Upcoming tournament", review: false, timer: false, answers: ClassicTournament.UpcomingAnswers);
            n.enterTournamentLobbyWindowPrefab = Template("Enter Tournament", "The tournament starts", review: false, timer: false, answers: ClassicTournament.EnterAnswers);
            // The switch-hero panel's Save on a hero the player does not own says why nothing happened.
            n.heroNotInCollectionPrefab = Template("Hero Not In Collection", "Hero not owned", review: false, timer: false);
        });
    }

    private static Template Template(string name, string titleText, bool review, bool timer, Func<SceneObject, UiNode>? answers = null) => new(name, root =>
    {
        UiRef<Label> title = new(), message = new(), seconds = new();
        UiRef<Button> reviewButton = new();
        List<UiNode> children =
        [
            new UiLabel { Name = "Title", Text = titleText, Style = UiTextStyles.HeadingName, Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(260f, 30f), Offset = new Vector2(16f, -10f), Ref = title },
            new UiLabel { Name = "Message", FontSize = 15f, Align = TextAnchor.UpperLeft, Fit = TextFit.Wrap, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(260f, 48f), Offset = new Vector2(16f, -42f), Ref = message },
        ];
        if (review)
            children.Add(new UiButton { Name = "Review Button", Text = "Open", Kind = ButtonKind.Secondary, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(80f, 40f), Offset = new Vector2(-12f, 0f), Ref = reviewButton });
        if (answers is not null)
            children.Add(answers(root));
        if (timer)
            children.Add(new UiLabel { Name = "Timer", Text = "", Style = UiTextStyles.HeadingName, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(70f, 40f), Offset = new Vector2(-12f, 0f), Ref = seconds });
        UiTree.BuildOnto(root, new UiStack
        {
            Size = ToastSize,
            Children = [new UiCard { Name = "Card", Children = children }],
        });
        root.AddComponent<CanvasGroup>();
        root.AddComponent<PopupWindowNew>(p =>
        {
            p.title = title;
            p.message = message;
            p.reviewBtn = review ? reviewButton.Value : null;
        });
        if (timer)
            root.AddComponent<BattleButtonTimer>(t => t.timerText = seconds);
    });
}
