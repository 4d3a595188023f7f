/*
 * Builds the row templates from which the friends panel's lists are made. Each template pairs a
 * name with a lambda that creates empty refs, lays out the controls on the given root with
 * UiTree.BuildOnto, and then adds the component that drives the row. The build fills the refs, so
 * the component has to be added after it; its callback then copies the controls into the
 * component's fields. SmallTitle and RowName supply the labels that the narrow side rows have in
 * common.
 */
using System.Numerics;
using Engine.Assets;
using Engine.UI;
using Friends;

namespace Quorvex.Scenes;

/// <summary>The friends panel's row templates: a friend, a friend request, a battle invitation, a blocked member, the tournament notice.</summary>
public static class ClassicFriendsRows
{
    public const string CallToBattleText = "Battle";

    /// <summary>
    /// The friend row's offsets are worked out for this width. The name runs from 40 to 340, and
    /// the battle button, 120 wide and 8 in from the right edge, from 342 to 462, so a narrower row
    /// would make them overlap.
    /// </summary>
    public static readonly Vector2 FriendRowSize = new(470f, 54f);
    public static readonly Vector2 SideRowSize = new(250f, 54f);

    /// <summary>
    /// The row button lies behind the other controls and has no text of its own. The status dot has
    /// Raycast off so that a click on it is not caught there; its radius of 8 is half its size of
    /// 16, which makes it round.
    /// </summary>
    public static Template Friend { get; } = new("Friend Row", root =>
    {
        UiRef<Label> name = new();
        UiRef<Image> dot = new();
        UiRef<Button> call = new(), row = new();
        UiTree.BuildOnto(root, new UiStack
        {
            Size = FriendRowSize,
            Children =
            [
                new UiButton { Name = "Row Button", Text = "", Kind = ButtonKind.Secondary, Ref = row },
                new UiPanel { Name = "Status Icon", Radius = 8f, Anchor = new Vector2(0f, 0.5f), Size = new Vector2(16f, 16f), Offset = new Vector2(22f, 0f), Raycast = false, Ref = dot },
                new UiLabel { Name = "Name", Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink, Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(300f, 40f), Offset = new Vector2(40f, 0f), Ref = name },
                new UiButton { Name = "Call To Battle Button", Text = CallToBattleText, Kind = ButtonKind.Positive, FontSize = 16f, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(120f, 40f), Offset = new Vector2(-8f, 0f), Ref = call },
            ],
        });
        root.AddComponent<FriendsListItem>(f =>
        {
            f.friendsName = name;
            f.statusIcon = dot;
            f.callToBattleButton = call;
            f.rowButton = row;
        });
    });

    public static Template Request { get; } = new("Friend Request Row", root =>
    {
        UiRef<Label> title = new(), name = new();
        UiRef<Button> row = new();
        UiTree.BuildOnto(root, new UiStack
        {
            Size = SideRowSize,
            Children =
            [
                new UiButton { Name = "Row Button", Text = "", Kind = ButtonKind.Secondary, Ref = row },
                SmallTitle("Friend request", title),
                RowName(name),
            ],
        });
        root.AddComponent<NotificationItem>(n =>
        {
            n.title = title;
            n.requestName = name;
            n.rowButton = row;
        });
    });

    /// <summary>
    /// Taller than the other side rows to fit three bands. Measured from the top, the title takes 4
    /// to 22, the name 22 to 52 and the buttons 52 to 86 of the 92 units, so a change to one band
    /// moves its neighbours.
    /// </summary>
    public static Template Invitation { get; } = new("Battle Invitation Row", root =>
    {
        UiRef<Label> title = new(), name = new();
        UiRef<Button> accept = new(), decline = new();
        UiTree.BuildOnto(root, new UiStack
        {
            Size = new Vector2(SideRowSize.X, 92f),
            Children =
            [
                new UiPanel { Name = "Background", Raycast = false },
                SmallTitle("Battle invitation", title),
                RowName(name) with { Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Offset = new Vector2(10f, -22f) },
                new UiButton { Name = "Accept Button", Text = "Accept", Kind = ButtonKind.Positive, FontSize = 15f, Anchor = new Vector2(0f, 0f), Pivot = new Vector2(0f, 0f), Size = new Vector2(110f, 34f), Offset = new Vector2(10f, 6f), Ref = accept },
                new UiButton { Name = "Decline Button", Text = "Decline", Kind = ButtonKind.Danger, FontSize = 15f, Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Size = new Vector2(110f, 34f), Offset = new Vector2(-10f, 6f), Ref = decline },
            ],
        });
        root.AddComponent<BattleInvitationPrefab>(b =>
        {
            b.title = title;
            b.requestName = name;
            b.acceptBtn = accept;
            b.declineBtn = decline;
        });
    });

    /// <summary>
    /// The shared name label is narrowed from 230 to 140 here. It then ends at 150, just before the
    /// unblock button, which spans 152 to 242 of the row's 250.
    /// </summary>
    public static Template Blocked { get; } = new("Blocked Row", root =>
    {
        UiRef<Label> name = new();
        UiRef<Button> unblock = new();
        UiTree.BuildOnto(root, new UiStack
        {
            Size = SideRowSize,
            Children =
            [
                new UiPanel { Name = "Background", Raycast = false },
                RowName(name) with { Size = new Vector2(140f, 40f), Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Offset = new Vector2(10f, 0f) },
                new UiButton { Name = "Unblock Button", Text = "Unblock", Kind = ButtonKind.Secondary, FontSize = 15f, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(90f, 36f), Offset = new Vector2(-8f, 0f), Ref = unblock },
            ],
        });
        root.AddComponent<BlockedPersonCard>(b =>
        {
            b.blockedPersonName = name;
            b.unblockButton = unblock;
        });
    });

    /// <summary>
    /// Takes its template name from FriendsManager, so the two stay in step when the constant
    /// changes. TicketButton receives the root while the child list is still being put together,
    /// which is before the row's controls are built and before NotificationItem is added.
    /// </summary>
    public static Template Tournament { get; } = new(FriendsManager.TournamentNotificationName, root =>
    {
        UiRef<Label> title = new(), name = new();
        UiRef<Button> row = new();
        UiTree.BuildOnto(root, new UiStack
        {
            Size = SideRowSize,
            Children =
            [
                new UiButton { Name = "Row Button", Text = "", Kind = ButtonKind.Secondary, Ref = row },
                SmallTitle("Tournament", title),
                RowName(name),
                ClassicTournament.TicketButton(root),
            ],
        });
        root.AddComponent<NotificationItem>(n =>
        {
            n.title = title;
            n.requestName = name;
            n.rowButton = row;
        });
    });

    private static UiLabel SmallTitle(string text, UiRef<Label> title) => new()
    {
        Name = "Title", Text = text, FontSize = 13f, Tint = p => p.DimText, Align = TextAnchor.UpperLeft,
        Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(200f, 18f), Offset = new Vector2(10f, -4f), Ref = title,
    };

    /// <summary>
    /// Callers may reposition the label using "with": the copy keeps the same Ref, so the caller's
    /// name ref is still filled by the build.
    /// </summary>
    private static UiLabel RowName(UiRef<Label> name) => new()
    {
        Name = "Name", FontSize = 17f, Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink,
        Anchor = new Vector2(0f, 0f), Pivot = new Vector2(0f, 0f), Size = new Vector2(230f, 30f), Offset = new Vector2(10f, 4f), Ref = name,
    };
}
