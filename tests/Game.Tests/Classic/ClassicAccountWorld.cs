using Controllers;
using Engine.UI;
using Quorvex.Scenes;
using UIScripts.Leaderboard;

namespace Game.Tests.Classic;

/// <summary>The classic menu's account screens as a test reaches them: their parts, clicks and typing inside steps.</summary>
internal sealed class ClassicAccountWorld
{
    private ClassicAccountWorld(ClassicMenuLoop menu, ClassicAccountMenu.Parts parts)
    {
        Menu = menu;
        Parts = parts;
    }

    public ClassicMenuLoop Menu { get; }

    public ClassicAccountMenu.Parts Parts { get; }

    public AvatarSettingsController Avatars => Parts.Avatars;

    public LeaderboardManager Board => Parts.Board;

    public static ClassicAccountWorld Of(ClassicMenuLoop menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        // A new player's deck panel opens over the menu and hides its top bar; the account screens start from the idle menu.
        if (menu.Panels.deckPanel is { ActiveSelf: true })
            menu.Panels.CloseDeckPanel(false);
        var parts = menu.Runtime.FindObjectOfType<AccountMenuParts>()?.Parts;
        Assert.NotNull(parts);
        return new ClassicAccountWorld(menu, parts);
    }

    /// <summary>Reads the player's profile into the session, as the sign-in does before the menu opens.</summary>
    public static void LoadProfile(ClassicMenuLoop menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        menu.Loop.Run(menu.Loop.Session.UpdatePlayer);
        Assert.False(string.IsNullOrEmpty(menu.Loop.Session.Player.User?.PlayerId));
    }

    /// <summary>Pressed inside a step, as a click is, so what it starts resumes on the loop.</summary>
    public void Click(Button button)
    {
        Assert.True(button.SceneObject.ActiveInHierarchy, button.SceneObject.Name + " is shown");
        Assert.True(button.Interactable, button.SceneObject.Name + " is usable");
        Do(button.Press);
    }

    public void Type(InputField field, string text) => Do(() => field.Text = text);

    public void Do(Action action)
    {
        Menu.Runtime.Post(action);
        Menu.Runtime.Step();
    }

    public void WaitForAvatars() =>
        Menu.Loop.StepUntil(() => Avatars.Populating is { IsCompleted: true } && Avatars.avatarCards.Count > 0, "the avatar grid");

    public void WaitForBoard() =>
        Menu.Loop.StepUntil(() => Board.StartingUp is { IsCompleted: true } && Board.CurrentListLoading.IsCompleted, "the leaderboard");

    public void Settle(Func<bool> condition, string what) => Menu.Loop.StepUntil(condition, what);

    public UIScripts.PopupWindow Popup => UIScripts.UiPanels.instance!.blurCanvas!.popupWindow!;

    /// <summary>Waits for the message window to show a title, then returns its title and text and closes it.</summary>
    public (string Title, string Text) NextPopup(string title)
    {
        Settle(() => Popup.SceneObject.ActiveSelf && Popup.popupWindowTitle!.Text == title, "the message \"" + title + "\"");
        var shown = (Popup.popupWindowTitle!.Text, Popup.popupWindowText!.Text);
        Do(Popup.HideWindow);
        return shown;
    }

    public int Sent(string request)
    {
        lock (Menu.Failures.Requests)
            return Menu.Failures.Requests.Count(r => r == request);
    }

    /// <summary>Reports bot battles won by this menu's player, as its battles would.</summary>
    public void ReportWins(int count, TimeProvider? clock = null)
    {
        var session = Menu.Loop.Session;
        using var http = new System.Net.Http.HttpClient { BaseAddress = new Uri(session.apiUrl + "/") };
        for (var i = 0; i < count; i++)
        {
            var started = (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime.AddHours(-9).AddMinutes(Interlocked.Increment(ref _battles) * 5);
            var body = new
            {
                Players = new[] { new { PlayerId = (string?)null, HeroId = session.ActiveHeroId, DidWin = true, Deck = new { HeroId = 0, UnitIds = new[] { 0 } }, EnemyDeck = new { HeroId = 30, UnitIds = new[] { 3 } }, KillCount = Array.Empty<object>() } },
                StartedAt = started,
                EndedAt = started.AddMinutes(4),
            };
            // As the battle does: the backend's battle id first, the result under it.
            using var start = new System.Net.Http.HttpRequestMessage(System.Net.Http.HttpMethod.Post, "game-records/bot-battles")
            {
                Content = System.Net.Http.Json.JsonContent.Create(new { }),
            };
            start.Headers.TryAddWithoutValidation("Authorization", "Bearer " + session.Jwt);
            using var begun = http.Send(start);
            Assert.True(begun.IsSuccessStatusCode, begun.Content.ReadAsStringAsync().GetAwaiter().GetResult());
            var battleId = System.Text.Json.JsonDocument.Parse(begun.Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement.GetProperty("BattleId").GetString();
            using var request = new System.Net.Http.HttpRequestMessage(System.Net.Http.HttpMethod.Post, "game-records/client-resolve?battleId=" + battleId)
            {
                Content = System.Net.Http.Json.JsonContent.Create(body),
            };
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + session.Jwt);
            var reply = http.Send(request);
            Assert.True(reply.IsSuccessStatusCode, reply.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        }
    }

    private static int _battles;
}
