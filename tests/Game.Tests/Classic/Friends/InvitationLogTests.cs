/*
 * Checks how the invitation log is kept on disk and how the transfer object behaves as the player
 * changes scene. The log tests write entries through UpdateInboxMessages and UpdateSentMessages,
 * then compare the files under the account's folder with the lists in memory. The scene tests make
 * Ann and Bo friends, load lobby, battle or sign-in scenes, and watch the presence each side sees
 * and the lobby codes that get through. Each test builds its own FriendsPair, so no files or
 * friendships carry over.
 */
using Common;
using Friends;
using Game.Tests.Support;
using Platform.OnlineServices.Friends;

namespace Game.Tests.Classic.Friends;

/// <summary>The invitation log's files in the account's folder, and what the hand-off object does in each scene.</summary>
public sealed class InvitationLogTests
{
    [Fact]
    public void A_first_start_finds_no_files_and_the_first_invitation_writes_the_inbox_in_the_accounts_folder()
    {
        using var pair = new FriendsPair();
        pair.EnterMenus();
        var ann = pair.Ann;
        var log = ann.Logs;
        Assert.Empty(log.inboxMessages);
        Assert.Empty(log.sentMessages);
        Assert.True(ann.Log.Contains("Inbox message file not found."));
        Assert.True(ann.Log.Contains("Sent message file not found."));
        // The folder is named by the player id, here p-ann, so each account on one data directory
        // has a separate log.
        Assert.Equal(Path.Combine(ann.Runtime.Options.DataDirectory!, "accounts", "p-ann", MessageManager.InboxFile), log.InboxPath);

        log.UpdateInboxMessages("Bo#0001", Message.BattleInvitation);
        var expected = """
            {
              "messages": [
                {
                  "adminName": "",
                  "senderName": "Bo#0001",
                  "text": "Battle invitation",
                  "isTournamentMode": false,
                  "isReady": false
                }
              ]
            }
            """;
        // Both texts have their line endings normalized, so the comparison covers the layout and
        // field order of the JSON but not the platform's newline.
        Assert.Equal(expected.ReplaceLineEndings(), File.ReadAllText(log.InboxPath).ReplaceLineEndings());
        // Receiving an invitation writes only the inbox; the sent file stays absent until
        // something is sent.
        Assert.False(File.Exists(log.SentPath));
    }

    [Theory]
    [InlineData("Accept")]
    [InlineData("Decline")]
    [InlineData("Cancel")]
    public void An_answer_without_a_logged_invitation_leaves_the_log_as_it_was_with_a_warning(string answer)
    {
        using var pair = new FriendsPair();
        pair.EnterMenus();
        var log = pair.Ann.Logs;
        log.UpdateSentMessages("Bo#0001", Message.BattleInvitation);
        log.UpdateSentMessages("Bo#0001", Message.BattleInvitation);
        // Taken with two identical entries for Bo in the file, so an answer naming Cy, who has
        // none, must leave this text unchanged.
        var before = File.ReadAllText(log.SentPath);

        log.UpdateSentMessages("Cy#0002", answer);
        Assert.Equal(before, File.ReadAllText(log.SentPath));
        Assert.True(pair.Ann.Log.Contains("Attempted to remove sent message with an invalid index."));

        // Duplicates are two entries; each answer takes only the first.
        log.UpdateSentMessages("Bo#0001", answer);
        Assert.Single(log.sentMessages);
    }

    /// <summary>
    /// The three contents fail in different ways: text that isn't JSON, a valid object whose list
    /// holds a null entry, and an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"messages\": [null]}")]
    [InlineData("[]")]
    public void A_damaged_log_is_set_aside_and_read_as_empty(string content)
    {
        using var pair = new FriendsPair();
        pair.EnterMenus();
        var log = pair.Ann.Logs;
        log.UpdateInboxMessages("Bo#0001", Message.BattleInvitation);
        File.WriteAllText(log.InboxPath, content);

        log.LoadInboxMessages();
        Assert.Empty(log.inboxMessages);
        Assert.False(File.Exists(log.InboxPath));
        // The damaged file is renamed with a suffix after its usual name, so the pattern must
        // match exactly one file, whose content is still what was written.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(log.InboxPath)!, MessageManager.InboxFile + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(pair.Ann.Log.Contains("could not be read"));
    }

    [Fact]
    public void Only_the_invited_side_in_the_lobby_takes_a_code_and_only_from_its_partner()
    {
        using var pair = new FriendsPair();
        pair.EnterMenusAsFriends();
        var (ann, bo) = (pair.Ann, pair.Bo);
        var (annName, boName) = (ann.OwnName, bo.OwnName);
        // The flag marks Ann as the inviting side and Bo as the invited one. The roles and partner
        // names are set before the lobby loads, because the behaviour in that scene depends on
        // them.
        ann.Friends.SetMessageTransferData(true, boName);
        bo.Friends.SetMessageTransferData(false, annName);
        var codes = new List<string>();
        bo.Transfer.LobbyCodeReceived += codes.Add;

        ann.Do(() => ann.Runtime.Scenes.LoadScene(SceneNames.LobbyScene));
        bo.Do(() => bo.Runtime.Scenes.LoadScene(SceneNames.LobbyScene));
        pair.Steps(3);
        // The invited side goes Offline there; the inviting side keeps its presence.
        Assert.Equal(Availability.Online, bo.Suite.Friends.Friends.Single().Member.Presence.Availability);
        // Each friends list holds the other player, so Ann's list reports Bo's presence and Bo's
        // list reports Ann's.
        Assert.Equal(Availability.Offline, ann.Suite.Friends.Friends.Single().Member.Presence.Availability);

        // Neither payload may count as a code: the first has the right sender but the Ready text,
        // the second a code-like text under a name that isn't Bo's partner. Both travel from Ann's
        // account, so the second differs by the senderName inside it.
        pair.SendRaw(ann, bo, new Message { senderName = annName, text = Message.Ready, isReady = false }.ToJson());
        pair.SendRaw(ann, bo, new Message { senderName = "Cy#0003", text = "FORGED" }.ToJson());
        Assert.Empty(codes);
        pair.SendRaw(ann, bo, new Message { senderName = annName, text = "LOBBY-7" }.ToJson());
        Assert.Equal(["LOBBY-7"], codes);
        Assert.Equal("LOBBY-7", bo.Transfer.code);
        Assert.True(bo.Log.Contains("Joining battle with: " + annName));

        // Back in the menu the listening stops.
        bo.Do(() => bo.Runtime.Scenes.LoadScene(SceneNames.StartMenuScene));
        pair.Steps(3);
        // Same sender and same form as the accepted LOBBY-7, so only the change of scene can
        // explain why codes doesn't grow.
        pair.SendRaw(ann, bo, new Message { senderName = annName, text = "LOBBY-8" }.ToJson());
        Assert.Equal(["LOBBY-7"], codes);
    }

    [Theory]
    [InlineData("MobileHumanMap")]
    [InlineData("HumanMap")]
    [InlineData("MobileLogin")]
    public void Entering_a_battle_or_the_sign_in_scene_shows_the_player_offline(string scene)
    {
        using var pair = new FriendsPair();
        pair.EnterMenusAsFriends();
        var (ann, bo) = (pair.Ann, pair.Bo);
        bo.Runtime.Scenes.Register(scene, 9, context => context.CreateObject(scene));
        bo.Do(() => bo.Runtime.Scenes.LoadScene(scene));
        pair.StepUntil(() => ann.Suite.Friends.Friends.Single().Member.Presence.Availability == Availability.Offline, "Bo offline");
    }
}
