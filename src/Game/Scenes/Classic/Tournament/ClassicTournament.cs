/*
 * Puts the tournament components into the menu and gives them the nodes they work with. Build
 * makes the ticket confirmation and the notifier, and runs to completion at once. The other three
 * methods work in two stages: they add a component to the given toast or row immediately, then
 * return a node description whose Setup callbacks fill the component's button and label fields.
 * Those fields are set only when the caller has the returned node built.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tournament;
using UIScripts;
using UIScripts.Tournament;

namespace Quorvex.Scenes;

/// <summary>
/// The tournament's pieces in the classic main menu: the notifier with its checks and countdowns, the buttons of
/// its two notices, the get-ticket row's button and the confirmation a claimed ticket shows.
/// </summary>
public static class ClassicTournament
{
    public const string TicketClaimedText = "Ticket claimed! The organiser will accept your request before the tournament.";

    /// <summary>
    /// The notices window may be null and is handed on as it is. The confirmation starts hidden,
    /// and its object goes to the notifier, which is the only one given it here.
    /// </summary>
    public static TournamentNotifier Build(SceneObject controllers, RectTransform screen, NotificationWindow? notices)
    {
        ArgumentNullException.ThrowIfNull(controllers);
        UiRef<Image> claimed = new();
        UiRef<Button> ok = new();
        UiTree.Build(screen, new UiCard
        {
            Name = "Ticket Claimed Panel", Window = true, Size = new Vector2(460f, 170f), Active = false, Ref = claimed,
            Children =
            [
                new UiLabel { Name = "Text", Text = TicketClaimedText, Fit = TextFit.Wrap, Align = TextAnchor.MiddleCenter, Size = new Vector2(420f, 70f), Offset = new Vector2(0f, 30f) },
                new UiButton { Name = "Ok Button", Text = "OK", Size = new Vector2(140f, 46f), Offset = new Vector2(0f, -50f), Ref = ok },
            ],
        });
        // OK only deactivates the panel, so the same panel can be shown again for a later ticket.
        ok.Value.OnClick.AddListener(() => claimed.Value.SceneObject.SetActive(false));
        // Marks OK as the button the back key presses, so the key closes the confirmation by the
        // same path as a click.
        UIScripts.BackButtonByESC.MarkBack(ok.Value);
        return controllers.AddComponent<TournamentNotifier>(n =>
        {
            n.messagePopUp = notices;
            n.ticketClaimedPanel = claimed.Value.SceneObject;
        });
    }

    /// <summary>The upcoming-tournament notice's button to the players' chat server.</summary>
    public static UiNode UpcomingAnswers(SceneObject toast)
    {
        ArgumentNullException.ThrowIfNull(toast);
        // Added before the button exists. The callback below captures this component and stores
        // the button in it once the node is built.
        var upcoming = toast.AddComponent<UpcomingTournamentPrefab>();
        return new UiButton
        {
            Name = "Join Chat Button", Text = "Sign up", Kind = ButtonKind.Positive, FontSize = 15f,
            Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(90f, 40f), Offset = new Vector2(-12f, 0f),
            Setup = b => upcoming.getTicketBtn = b,
        };
    }

    /// <summary>The enter notice's countdown and Enter button.</summary>
    public static UiNode EnterAnswers(SceneObject toast)
    {
        ArgumentNullException.ThrowIfNull(toast);
        // Two callbacks fill this component, one for the countdown label and one for the button.
        // The row is 160 wide and its contents take 64 + 6 + 86 = 156, so there is hardly room for
        // a wider time text.
        var enter = toast.AddComponent<EnterTournamentNotification>();
        return new UiRow
        {
            Name = "Enter", Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(160f, 40f), Offset = new Vector2(-12f, 0f), Spacing = 6f,
            Children =
            [
                new UiLabel { Name = "Starting Time", Text = "", Style = UiTextStyles.HeadingName, Size = new Vector2(64f, 40f), Setup = l => enter.startingTimeText = l },
                new UiButton { Name = "Enter Button", Text = "Enter", Kind = ButtonKind.Positive, FontSize = 15f, Size = new Vector2(86f, 40f), Setup = b => enter.enterTicketBtn = b },
            ],
        };
    }

    /// <summary>The get-ticket row's button, claiming the ticket.</summary>
    public static UiNode TicketButton(SceneObject row)
    {
        ArgumentNullException.ThrowIfNull(row);
        // A second call for the same row would add a second component, and each would know only
        // the button from its own call.
        var notification = row.AddComponent<TournamentNotification>();
        return new UiButton
        {
            Name = "Get Ticket Button", Text = "Get ticket", Kind = ButtonKind.Positive, FontSize = 14f,
            Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(96f, 34f), Offset = new Vector2(-8f, 0f),
            Setup = b => notification.getTicketBtn = b,
        };
    }
}
