using System.Globalization;
using Common;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Friends;
using UIScripts;

namespace Tournament;

/// <summary>
/// The classic main menu's side of the tournament: the player's role, the upcoming tournament and its pop-up,
/// the ticket (a friend request to the organiser), and the countdowns that open the tournament scene.
/// </summary>
public sealed class TournamentNotifier : Component
{
    public const string TournamentTicketKey = "TournamentTicket_";
    public const string TournamentRoleKey = "TournamentRole";
    public const string SignUpHint = "\nYou can participate in the tournament by signing up on our Discord channel.";
    public const double CountdownSeconds = 5;
    public const double ScheduleDelaySeconds = 10;

    public enum TournamentRole
    {
        Admin = 0,
        Player = 1,
    }

    public sealed class UpcomingTournamentInfo
    {
        public string TournamentName { get; init; } = "";
        public DateTime StartDate { get; init; }
        public bool TicketAvailable { get; init; }
    }

    public TournamentRole tournamentRole = TournamentRole.Player;
    public NotificationWindow? messagePopUp;
    public UpcomingTournamentInfo? upcomingTournamentInfo;
    public bool hasTournamentStarted;
    public bool enterEnabled;
    public bool notificationShown;

    /// <summary>The confirmation a claimed ticket shows.</summary>
    public SceneObject? ticketClaimedPanel;

    /// <summary>The friends panel whose request sends the ticket; the scene's own unless set.</summary>
    public FriendsManager? friendsManager;

    /// <summary>The checks and countdown started with the menu; tests wait on them.</summary>
    public Task? Running { get; private set; }

    private TournamentConfiguration Configuration => TournamentConfigurationSource.Of(Runtime).Current ?? TournamentConfiguration.None;

    private FriendsManager? Friends => friendsManager ??= FindObjectOfType<FriendsManager>();

    // The checks and the countdown of the player's role start with the menu.
    protected override void Start()
    {
        TournamentConfigurationSource.Of(Runtime).EnsureLoading();
        CheckPlayerRole();
        var schedule = CheckForUpcomingTournaments();
        var countdown = tournamentRole == TournamentRole.Admin ? AdminCountdownToTournament() : PlayerCountdownToTournament();
        Running = LoopOperations.Tracked(() => Task.WhenAll(schedule, countdown));
    }

    public void CheckPlayerRole()
    {
        var userName = DatabaseManager.Instance?.Player.User?.Username;
        tournamentRole = string.Equals(userName, Configuration.OrganiserUserName, StringComparison.Ordinal) ? TournamentRole.Admin : TournamentRole.Player;
        Runtime.Settings.SetString(TournamentRoleKey, tournamentRole.ToString());
        Runtime.Settings.Save();
    }

    public async Task CheckForUpcomingTournaments()
    {
        var configuration = await TournamentConfigurationSource.Of(Runtime).Arrived;
        // The backend names no tournament, or its last round is over: nothing is upcoming.
        if (!configuration.IsSet || configuration.HasEnded(Now))
        {
            upcomingTournamentInfo = null;
            return;
        }
        upcomingTournamentInfo = new UpcomingTournamentInfo { TournamentName = configuration.Name, StartDate = configuration.Start, TicketAvailable = true };
        await Runtime.Delay(ScheduleDelaySeconds);
        if (IsDestroyed || tournamentRole != TournamentRole.Player || HasAdminInFriendsList())
            return;
        if (upcomingTournamentInfo.StartDate - Now <= TimeSpan.FromSeconds(1))
            return;
        var local = TimeZoneInfo.ConvertTimeFromUtc(upcomingTournamentInfo.StartDate, CentralEurope());
        messagePopUp?.Initialize(MessageType.UpcomingTournament, local.ToString("dd.MM.yyyy HH:mm", CultureInfo.InvariantCulture) + " CET" + SignUpHint);
    }

    /// <summary>The ticket: a friend request to the organiser, then the ticket kept for this tournament.</summary>
    public void ClaimTournamentTicket() => _ = LoopOperations.Tracked(async () =>
    {
        if (upcomingTournamentInfo is not { TicketAvailable: true } upcoming)
            return;
        if (Friends is { } friends)
        {
            await friends.SendFriendRequest(Configuration.OrganiserFriendsName);
            friends.MarkFriendRequestSent();
        }
        Runtime.Settings.SetInt(TournamentTicketKey + upcoming.TournamentName, 1);
        Runtime.Settings.Save();
        Log.Info("Tournament ticket claimed!");
    });

    public bool HasClaimedTicket() =>
        upcomingTournamentInfo is { } upcoming && Runtime.Settings.GetInt(TournamentTicketKey + upcoming.TournamentName, 0) == 1;

    public void ClearTournamentTickets()
    {
        if (upcomingTournamentInfo is { } upcoming && Runtime.Settings.HasKey(TournamentTicketKey + upcoming.TournamentName))
            Runtime.Settings.DeleteKey(TournamentTicketKey + upcoming.TournamentName);
    }

    public bool HasAdminInFriendsList() => Friends is { isOrganiserInFriendsList: true } || TournamentOrganiser.IsFriend(Runtime);

    /// <summary>The organiser's countdown: within six minutes of the start the tournament scene opens, once.</summary>
    public async Task AdminCountdownToTournament()
    {
        var configuration = await TournamentConfigurationSource.Of(Runtime).Arrived;
        if (!configuration.IsSet)
            return;
        while (!hasTournamentStarted && !IsDestroyed)
        {
            var left = configuration.Start - Now;
            if (left <= TimeSpan.FromMinutes(6))
            {
                hasTournamentStarted = true;
                if (left >= TimeSpan.Zero)
                {
                    Log.Info("6 minutes until tournament! Starting the tournament now...");
                    OpeningTournamentFromAdmin();
                }
                return;
            }
            await Runtime.Delay(CountdownSeconds);
        }
    }

    /// <summary>
    /// A player's countdown: within five minutes of the start a player whose ticket the organiser accepted is told
    /// once, and taken in under fifteen seconds before it; nobody is taken in once it has started.
    /// </summary>
    public async Task PlayerCountdownToTournament()
    {
        var configuration = await TournamentConfigurationSource.Of(Runtime).Arrived;
        if (!configuration.IsSet)
            return;
        while (!enterEnabled && !IsDestroyed)
        {
            var left = configuration.Start - Now;
            if (left <= TimeSpan.FromMinutes(5))
            {
                if (left < TimeSpan.FromSeconds(1))
                {
                    enterEnabled = true;
                    return;
                }
                if (HasAdminInFriendsList())
                {
                    if (left < TimeSpan.FromSeconds(15))
                    {
                        enterEnabled = true;
                        PlayerEnterTournament();
                    }
                    if (!notificationShown)
                    {
                        messagePopUp?.Initialize(MessageType.EnterTournament, "");
                        notificationShown = true;
                    }
                }
            }
            if (!enterEnabled)
                await Runtime.Delay(CountdownSeconds);
        }
    }

    public void OpeningTournamentFromAdmin() => Runtime.Scenes.LoadScene(SceneNames.TournamentScene);

    public void PlayerEnterTournament() => Runtime.Scenes.LoadScene(SceneNames.TournamentScene);

    /// <summary>The start's time left, for the enter notification's countdown.</summary>
    public TimeSpan TimeToStart => (upcomingTournamentInfo?.StartDate ?? Configuration.Start) - Now;

    private DateTime Now => TournamentClock.UtcNow(Runtime);

    // The Windows zone name where the system knows it, else the same zone under its IANA name.
    private static TimeZoneInfo CentralEurope()
    {
        foreach (var id in new[] { "Central European Standard Time", "Europe/Berlin" })
        {
            try
            {
                return TimeZoneInfo.FindSystemTimeZoneById(id);
            }
            catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException)
            {
            }
        }
        return TimeZoneInfo.Utc;
    }
}
