/*
 * Builds a friends list around one real client, Ann, and draws the panels that client shows. The
 * other players have no client: they exist only as accounts and sessions in the shared in-memory
 * hub, and the test acts for them through its directory. Changes reach Ann's screen as her world
 * is stepped, so each action is followed by a fixed number of steps or a StepUntil before a
 * picture is taken. The one test is a single story whose later panels depend on the earlier
 * presses.
 */
using System.Numerics;
using Engine.MonoGame.Hosting;
using Engine.Rendering;
using Engine.UI;
using Friends;
using Game.Tests.Support;
using Quorvex.Tests.Shared;
using Platform.OnlineServices;
using Platform.OnlineServices.Friends;
using UIScripts;

namespace Game.Render.Tests;

/// <summary>
/// The classic friends panel with friends of each presence, a pending request, an invitation and a block, the
/// details with its confirmation, and the preparation panel, drawn offscreen at the classic window's size. The
/// pictures are kept in the folder named by QUORVEX_SHOTS when it is set, for review.
/// </summary>
public sealed class FriendsScreenShotTests
{
    /// <summary>
    /// Opening a session needs a receiver for its events. Nothing checks what the other players
    /// receive, so theirs is dropped.
    /// </summary>
    private sealed class NoSink : IFriendsSink
    {
        public void Deliver(FriendsEvent friendsEvent)
        {
        }
    }

    [Fact]
    public async Task The_friends_panel_details_and_preparation_show_their_parts()
    {
        using var data = new TempFolder();
        var hub = new InMemoryFriendsHub();
        using var ann = new FriendsMenuWorld(new InMemoryOnlineServices(hub, "p-ann", "Ann"), "p-ann", "Ann", "token-ann", data.File("ann"));
        using var renderer = new OffscreenRenderer(FriendsMenuWorld.Width, FriendsMenuWorld.Height);
        ann.EnterMenu();
        // Ann's own name carries a suffix after the # once she is signed in, and the friend
        // requests below need that full name.
        FriendsMenus.StepUntil(() => ann.OwnName.StartsWith("Ann#", StringComparison.Ordinal), "Ann signed in", ann);

        var directory = hub.Directory;
        var names = new Dictionary<string, string>();
        var sessions = new Dictionary<string, string>();
        foreach (var who in new[] { "Bo", "Cy", "Di", "Eve", "Fay" })
        {
            var id = "p-" + who.ToLowerInvariant();
            await directory.SignUpAsync(id, who, who);
            names[who] = await directory.SetNameAsync(id, who);
            sessions[who] = await directory.OpenSessionAsync(id, new NoSink());
        }
        // A request in both directions makes a friendship: each of the three asks Ann, then Ann
        // asks back by the full name the directory returned.
        foreach (var friend in new[] { "Bo", "Cy", "Di" })
        {
            await directory.AddFriendByNameAsync("p-" + friend.ToLowerInvariant(), ann.OwnName);
            await directory.AddFriendByNameAsync("p-ann", names[friend]);
        }
        await directory.SetPresenceAsync("p-cy", Availability.Busy);
        // Eve's request gets no answer from Ann, so it stays pending in the panel.
        await directory.AddFriendByNameAsync("p-eve", ann.OwnName);
        await directory.AddBlockAsync("p-ann", "p-fay");
        // Di left: her last session ended, so she reads Offline with a last-seen time.
        await directory.CloseSessionAsync(sessions["Di"]);
        ann.Press(ann.Find<MenuCanvas>()!.socialBtn!);
        FriendsMenus.Steps(3, ann);
        await directory.MessageAsync("p-bo", "p-ann", new Message { senderName = names["Bo"], text = Message.BattleInvitation }.ToJson());
        FriendsMenus.StepUntil(() => ann.Find<BattleInvitationPrefab>() is not null, "the invitation row", ann);
        // The block on Fay was made through the directory and not through Ann's client, so her
        // block list is refreshed before the picture.
        ann.Do(() => ann.Friends.RefreshBlocks());
        FriendsMenus.Steps(3, ann);

        var panel = Shot(renderer, ann, "friends-panel");
        var boRow = ann.Runtime.FindObjectsOfType<FriendsListItem>().First(r => r.FriendName == names["Bo"]);
        var dot = Centre(ann, boRow.statusIcon!.RectTransform);
        Assert.True(Greenish(panel, dot), $"Bo's status dot is {panel.GetPixel((int)dot.X, (int)dot.Y)}");

        var diRow = ann.Runtime.FindObjectsOfType<FriendsListItem>().First(r => r.FriendName == names["Di"]);
        ann.Press(diRow.rowButton!);
        FriendsMenus.Steps(2, ann);
        var details = ann.Find<FriendDetailsPanel>()!;
        Assert.True(details.lastSeenText!.SceneObject.ActiveSelf);
        Shot(renderer, ann, "friend-details");
        ann.Press(details.blockBtn!);
        FriendsMenus.Steps(2, ann);
        Assert.Equal("Are you sure you want to block user: " + names["Di"], details.confirmPanelText!.Text);
        Shot(renderer, ann, "friend-confirmation");
        // Cancelling leaves Di unblocked and closes the question before the story goes on.
        ann.Press(details.cancelBtn!);

        // Bo accepts Ann's invitation: the accepted toast with its get-ready button, which prepares the battle.
        ann.Logs.UpdateSentMessages(names["Bo"], Message.BattleInvitation);
        await directory.MessageAsync("p-bo", "p-ann", new Message { senderName = names["Bo"], text = Message.Accept }.ToJson());
        // Waiting for the toast alone is not enough: the pattern also requires its get-ready
        // button, which is pressed below.
        FriendsMenus.StepUntil(() => ann.Find<AcceptBattlePrefab>() is { getReadyBtn: not null }, "the accepted toast", ann);
        FriendsMenus.Steps(2, ann);
        Shot(renderer, ann, "accepted-toast");
        ann.Press(ann.Find<AcceptBattlePrefab>()!.getReadyBtn!);
        // The preparation panel gets 80 frames to open before its state and picture are checked.
        FriendsMenus.Steps(80, ann);
        var preparation = ann.State.preparationModePanel!;
        Assert.True(preparation.ActiveSelf);
        var prepared = Shot(renderer, ann, "preparation");
        var indicator = Centre(ann, ann.Find<UI.UIManager>()!.preparationReadyIndicator!.RectTransform);
        Assert.True(Reddish(prepared, indicator), $"the not-ready indicator is {prepared.GetPixel((int)indicator.X, (int)indicator.Y)}");
    }

    /// <summary>
    /// Gives an element's centre in picture coordinates. Layouts are updated first so that the
    /// corners are current, and the midpoint of two opposite corners is the centre. World y runs up
    /// while picture rows run down, so y is subtracted from the window height: a centre 100 above
    /// the bottom lands 100 rows above the picture's lower edge.
    /// </summary>
    private static Vector2 Centre(FriendsMenuWorld world, RectTransform element)
    {
        EventSystem.For(world.Runtime).UpdateLayouts();
        Span<Vector2> corners = stackalloc Vector2[4];
        element.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        return new Vector2(centre.X, FriendsMenuWorld.Height - centre.Y);
    }

    /// <summary>
    /// Tests one pixel at the truncated position, with a strong green and little red, so a yellow
    /// or white dot fails.
    /// </summary>
    private static bool Greenish(FramePixels p, Vector2 at)
    {
        var c = p.GetPixel((int)at.X, (int)at.Y);
        return c.G > 0.7f && c.R < 0.3f;
    }

    /// <summary>
    /// Red must exceed both other channels by more than 0.3, which rules out orange tones such as
    /// (0.9, 0.7, 0.2).
    /// </summary>
    private static bool Reddish(FramePixels p, Vector2 at)
    {
        var c = p.GetPixel((int)at.X, (int)at.Y);
        return c.R > c.G + 0.3f && c.R > c.B + 0.3f;
    }

    private static FramePixels Shot(OffscreenRenderer renderer, FriendsMenuWorld world, string name)
    {
        var pixels = renderer.Render(world.Runtime);
        // An unset or empty variable fails the pattern, so the picture is saved only when a folder
        // is named.
        if (Environment.GetEnvironmentVariable("QUORVEX_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            pixels.SavePng(Path.Combine(folder, $"friends-{name}.png"));
        }
        return pixels;
    }
}
