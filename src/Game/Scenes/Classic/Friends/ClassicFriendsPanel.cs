/*
 * Lays out the friends panel and hands its controls back in one record, leaving most of the button
 * behaviour to the caller. Build creates the backdrop, then the main card with its header and
 * three list columns, and then the request answers and friend details cards as children of that
 * card. Components are added once the tree exists, because they are filled from refs that
 * UiTree.Build sets. The card and both inner cards start inactive, and the inner ones can be seen
 * only while the main card is active.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Friends;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The classic friends panel on the blur canvas: the own name and presence, adding a friend by name, the friends,
/// the pending requests and invitations, the blocked members; a request's answers and a friend's details with
/// their confirmation open over it.
/// </summary>
public static class ClassicFriendsPanel
{
    /// <summary>
    /// The columns in Build are fitted to this size by hand: they cover x 24 to 524, 548 to 814 and
    /// 830 to 1096, leaving 24 at the right edge. Changing the width means recalculating them.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1120f, 660f);

    /// <summary>
    /// Several neighbouring members share a type, so arguments swapped at the constructor call
    /// would still compile. The three content members are the lists' inner containers, not the
    /// scroll views.
    /// </summary>
    public sealed record Parts(
        RectTransform Root, NotificationPanel Panel, Label PlayerName, Button CopyName, Dropdown Status, InputField FriendName, Button AddFriend, Button Close,
        RectTransform FriendsContent, RectTransform RequestsContent, RectTransform BlockContent, Label NoFriends, Label EmptyNotifications, Label NoBlocks,
        RectTransform RequestAnswers, Button AcceptRequest, Button DeclineRequest, Button BlockRequest, Button CloseRequest,
        FriendDetailsPanel Details, Button CloseDetails, SetUserInfoForAvatarButton AvatarButton);

    /// <summary>
    /// Nothing here shows the panel; the caller receives it inactive and has to connect the
    /// buttons.
    /// </summary>
    public static Parts Build(RectTransform parent)
    {
        UiRef<Label> name = new(), noFriends = new(), empty = new(), noBlocks = new(), gold = new(), token = new();
        UiRef<HorizontalLayoutGroup> avatarButton = new();
        UiRef<Button> copy = new(), add = new(), close = new();
        UiRef<Dropdown> status = new();
        UiRef<InputField> friend = new();
        UiRef<ScrollRect> friends = new(), requests = new(), blocks = new();
        // Built before the card under the same parent, so it comes earlier among the siblings and
        // lies behind the panel. It is a separate tree, which is why the PanelBackdrop component
        // below has to tie it to the card.
        var backdrop = ClassicPanelBackdrop.Build(parent, "Friends Backdrop");
        // Header controls hang from the left or right top corner, and right-hand offsets count
        // inwards. Close covers 20 to 130 from the right edge, so the counters row, whose right
        // edge is at 146, clears it by 16. The row's contents need 28 + 120 + 28 + 100 plus three
        // gaps of 8, which is 300 of its 320. On the left, the name field ends at 444 and Add
        // friend starts at 456.
        var root = UiTree.Build(parent, new UiCard
        {
            Name = "Friends Panel",
            Window = true,
            Size = PanelSize,
            Active = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = "Friends", Style = "title", Align = TextAnchor.MiddleLeft, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(300f, 44f), Offset = new Vector2(24f, -16f) },
                // While the friends panel covers the top bar, its copy of the player's counters stays in sight.
                new UiRow
                {
                    Name = "Notification Avatar Button", Spacing = 8f, Align = TextAnchor.MiddleRight,
                    Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(320f, 44f), Offset = new Vector2(-146f, -16f), Ref = avatarButton,
                    Children =
                    [
                        new UiImage { Name = "Gold Icon", Atlas = Quorvex.Resources.Art.SpriteArt.IconsAtlas, SpriteName = "gold", PreserveAspect = true, Raycast = false, Size = new Vector2(28f, 28f) },
                        new UiLabel { Name = "Gold Value", Text = "", Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink, Size = new Vector2(120f, 44f), Ref = gold },
                        new UiImage { Name = "Token Icon", Atlas = Quorvex.Resources.Art.SpriteArt.IconsAtlas, SpriteName = "tavo", PreserveAspect = true, Raycast = false, Size = new Vector2(28f, 28f) },
                        new UiLabel { Name = "Token Value", Text = "", Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink, Size = new Vector2(100f, 44f), Ref = token },
                    ],
                },
                new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(110f, 44f), Offset = new Vector2(-20f, -16f), Ref = close },
                new UiLabel { Name = "Player Name", Text = "", Style = "heading", Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(300f, 40f), Offset = new Vector2(24f, -72f), Ref = name },
                new UiButton { Name = "Copy Name Button", Text = "Copy", Kind = ButtonKind.Secondary, FontSize = 15f, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(80f, 38f), Offset = new Vector2(330f, -73f), Ref = copy },
                new UiLabel { Name = "Status Caption", Text = "Status", Align = TextAnchor.MiddleRight, Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(90f, 40f), Offset = new Vector2(-200f, -72f) },
                new UiDropdown { Name = "Status Dropdown", Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(170f, 40f), Offset = new Vector2(-20f, -72f), Ref = status },
                new UiInput { Name = "Friend Name Input", Placeholder = "Friend's name, like Ann#0042", CharacterLimit = 60, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(420f, 44f), Offset = new Vector2(24f, -124f), Ref = friend },
                new UiButton { Name = "Add Friend Button", Text = "Add friend", Kind = ButtonKind.Positive, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(150f, 44f), Offset = new Vector2(456f, -124f), Ref = add },
                Column("Friends", 24f, 500f, friends, FriendsManager.NoFriendsText, noFriends),
                Column("Pending", 548f, 266f, requests, "Nothing is waiting.", empty),
                Column("Blocked", 830f, 266f, blocks, "Nobody is blocked.", noBlocks),
            ],
        });
        // Parented to the main card after its own children, so both inner cards appear over the
        // columns and vanish with the panel. The tuple is unpacked by position, and its order must
        // match the return statement of the method.
        var (answers, accept, decline, block, closeAnswers, sender) = RequestAnswersPanel(root);
        var (details, closeDetails) = DetailsPanel(root);
        // Sits on the card and holds the backdrop, so the two can be handled together although
        // they are separate objects.
        root.SceneObject.AddComponent<PanelBackdrop>(b => b.backdrop = backdrop);
        // invitationAcceptPanel is the same object the caller hides after an answer.
        // blockedPersonsPanel is the scroll list alone, so switching it leaves the column's
        // heading and empty text alone.
        var panel = root.SceneObject.AddComponent<NotificationPanel>(p =>
        {
            p.inviteFriendButton = add;
            p.invitationAcceptPanel = answers.SceneObject;
            p.blockedPersonsPanel = blocks.Value.SceneObject;
            p.requestSenderText = sender;
        });
        // No name of its own: the panel's own-name line beside it is what messages are signed with, and stays the friends service's.
        var avatar = avatarButton.Value.SceneObject.AddComponent<SetUserInfoForAvatarButton>(a =>
        {
            // These are the labels of the counters row in this panel's header, not those of the
            // top bar it covers.
            a.goldValue = gold;
            a.tavoTokenValue = token;
        });
        // Refs convert to the controls they hold, so this must come after the tree is built.
        // Content is taken as present because the three scroll lists were built above; the
        // null-forgiving marks only silence the compiler.
        return new Parts(root, panel, name, copy, status, friend, add, close,
            friends.Value.Content!, requests.Value.Content!, blocks.Value.Content!, noFriends, empty, noBlocks,
            answers, accept, decline, block, closeAnswers, details, closeDetails, avatar);
    }

    /// <summary>
    /// Builds one titled list column; x is its left edge inside the card and width applies to the
    /// heading and the list alike. The caller supplies both refs and reads the list and the empty
    /// text from them after the tree is built. This method only returns nodes, so the refs are
    /// still unset when it ends.
    /// </summary>
    private static UiStack Column(string title, float x, float width, UiRef<ScrollRect> list, string emptyText, UiRef<Label> empty)
    {
        // The heading takes the top 34 units and the list runs from 40 to 460, inside the column's
        // height of 464.
        List<UiNode> children =
        [
            new UiLabel { Name = "Heading", Text = title, Style = "heading", Align = TextAnchor.MiddleLeft, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(width, 34f) },
            new UiScrollList { Name = title + " List", Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(width, 420f), Offset = new Vector2(0f, -40f), Spacing = 6f, Ref = list },
        ];
        // Comes after the list, so it lies over it, 12 below the list's top and inset by 8 on both
        // sides: a 500-wide column gives a 484-wide text. It is a sibling of the list, not a row
        // in its content, so clearing the rows does not remove it. It starts visible and has to be
        // hidden once there are rows.
        children.Add(new UiLabel { Name = "Empty Text", Text = emptyText, FontSize = 15f, Tint = p => p.DimText, Align = TextAnchor.UpperLeft, Fit = TextFit.Wrap, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(width - 16f, 40f), Offset = new Vector2(8f, -52f), Ref = empty });
        // The header's last line of controls ends at 124 + 44 = 168, so starting at 184 leaves a
        // gap of 16. The column ends at 648, which is 12 above the bottom of the 660-high panel.
        return new UiStack
        {
            Name = title + " Column",
            Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f),
            Size = new Vector2(width, 464f), Offset = new Vector2(x, -184f),
            Children = children,
        };
    }

    /// <summary>
    /// Builds the hidden card that asks for an answer to one request. It adds no listeners; the
    /// buttons are returned for the caller to wire, and the sender label goes to the
    /// NotificationPanel.
    /// </summary>
    private static (RectTransform, Button, Button, Button, Button, Label) RequestAnswersPanel(RectTransform parent)
    {
        UiRef<Label> sender = new();
        UiRef<Button> accept = new(), decline = new(), block = new(), close = new();
        // Four buttons of 92 with three gaps of 10 take 398 of the row's 400 units, so another
        // button or a wider one needs a new layout. The sender line shrinks its text to fit, since
        // the length of a name is not known here.
        var root = UiTree.Build(parent, new UiCard
        {
            Name = "Invitation Accept Panel",
            Window = true,
            Size = new Vector2(440f, 220f),
            Active = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = "Friend request from", Style = "heading", Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(400f, 36f), Offset = new Vector2(0f, -18f) },
                new UiLabel { Name = "Request Sender", Text = "", Style = "title", Fit = TextFit.Shrink, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(400f, 44f), Offset = new Vector2(0f, -58f), Ref = sender },
                new UiRow
                {
                    Name = "Answers", Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(400f, 46f), Offset = new Vector2(0f, 22f), Spacing = 10f,
                    Children =
                    [
                        new UiButton { Name = "Accept Button", Text = "Accept", Kind = ButtonKind.Positive, FontSize = 17f, Size = new Vector2(92f, 46f), Ref = accept },
                        new UiButton { Name = "Decline Button", Text = "Decline", Kind = ButtonKind.Secondary, FontSize = 17f, Size = new Vector2(92f, 46f), Ref = decline },
                        new UiButton { Name = "Block Button", Text = "Block", Kind = ButtonKind.Danger, FontSize = 17f, Size = new Vector2(92f, 46f), Ref = block },
                        new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, FontSize = 17f, Size = new Vector2(92f, 46f), Ref = close },
                    ],
                },
            ],
        });
        // Four of the values are plain buttons, so a changed order would compile and quietly swap
        // their actions. Keep it in step with the unpacking in Build.
        return (root, accept, decline, block, close, sender);
    }

    /// <summary>
    /// Builds the hidden card for one friend, with a confirmation that covers it before a
    /// destructive action. Delete, Block, Confirm and Cancel are handed to FriendDetailsPanel,
    /// while Close is returned because the caller wires it.
    /// </summary>
    private static (FriendDetailsPanel, Button) DetailsPanel(RectTransform parent)
    {
        UiRef<Label> name = new(), status = new(), lastSeen = new(), question = new();
        UiRef<Image> dot = new();
        UiRef<Button> delete = new(), block = new(), close = new(), confirm = new(), cancel = new();
        UiRef<Image> confirmation = new();
        // The status dot is 18 high from 88 and the status text 30 high from 82, so both centre on
        // 97. Three buttons of 125 with two gaps of 12 take 399 of 400. The confirmation is the
        // last child, so it lies over the rest of the card. Its two buttons pivot on their inner
        // edges, 8 to each side of the centre line, which leaves 16 between them.
        var root = UiTree.Build(parent, new UiCard
        {
            Name = "Friend Details Panel",
            Window = true,
            Size = new Vector2(460f, 300f),
            Active = false,
            Children =
            [
                new UiLabel { Name = "Friend Name", Text = "", Style = "title", Fit = TextFit.Shrink, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(420f, 44f), Offset = new Vector2(0f, -20f), Ref = name },
                new UiPanel { Name = "Status Icon", Radius = 9f, Raycast = false, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(18f, 18f), Offset = new Vector2(30f, -88f), Ref = dot },
                new UiLabel { Name = "Status", Text = "", Align = TextAnchor.MiddleLeft, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(360f, 30f), Offset = new Vector2(58f, -82f), Ref = status },
                new UiLabel { Name = "Last Seen", Text = "", FontSize = 15f, Tint = p => p.DimText, Align = TextAnchor.MiddleLeft, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(400f, 28f), Offset = new Vector2(30f, -118f), Ref = lastSeen },
                new UiRow
                {
                    Name = "Buttons", Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(400f, 46f), Offset = new Vector2(0f, 24f), Spacing = 12f,
                    Children =
                    [
                        new UiButton { Name = "Delete Button", Text = "Delete", Kind = ButtonKind.Danger, Size = new Vector2(125f, 46f), Ref = delete },
                        new UiButton { Name = "Block Button", Text = "Block", Kind = ButtonKind.Danger, Size = new Vector2(125f, 46f), Ref = block },
                        new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, Size = new Vector2(125f, 46f), Ref = close },
                    ],
                },
                new UiPanel
                {
                    Name = "Confirmation Panel", Active = false, Tint = p => p.Surface, Ref = confirmation,
                    Children =
                    [
                        new UiLabel { Name = "Question", Text = "", Fit = TextFit.Wrap, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(400f, 120f), Offset = new Vector2(0f, -40f), Ref = question },
                        new UiButton { Name = "Confirm Button", Text = "Confirm", Kind = ButtonKind.Danger, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(1f, 0f), Size = new Vector2(150f, 46f), Offset = new Vector2(-8f, 24f), Ref = confirm },
                        new UiButton { Name = "Cancel Button", Text = "Cancel", Kind = ButtonKind.Secondary, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0f, 0f), Size = new Vector2(150f, 46f), Offset = new Vector2(8f, 24f), Ref = cancel },
                    ],
                },
            ],
        });
        // Added after the tree is built, since confirmation.Value is read straight away. Question
        // and status texts start empty, so they show nothing until filled in.
        var details = root.SceneObject.AddComponent<FriendDetailsPanel>(d =>
        {
            d.friendNameText = name;
            d.statusText = status;
            d.statusIcon = dot;
            d.lastSeenText = lastSeen;
            d.deleteBtn = delete;
            d.blockBtn = block;
            // Takes the scene object rather than the image, so the whole confirmation, including
            // its question and buttons, can be switched at once.
            d.confirmationPanel = confirmation.Value.SceneObject;
            d.confirmPanelText = question;
            d.confirmBtn = confirm;
            d.cancelBtn = cancel;
        });
        // Over the details, the confirmation's cancel is the one the back key presses.
        UIScripts.BackButtonByESC.MarkBack(cancel.Value);
        // The component comes back in place of the card's transform; its SceneObject is the card,
        // and that is what the caller hides on Close.
        return (details, close);
    }
}
