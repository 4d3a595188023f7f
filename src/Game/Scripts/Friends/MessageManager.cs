/*
 * Holds the inbox and sent lists in memory and mirrors each to its own JSON file. Awake loads
 * both; after that the two Update methods change a list by the message's text, save it and load it
 * again, while the Add and Remove methods touch memory only until a save. Loading puts a new list
 * object in place, so a list obtained earlier no longer follows the log.
 */
using System.Text;
using System.Text.Json;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;

namespace Friends;

/// <summary>
/// The log of pending battle invitations, received (inbox) and sent, kept in two JSON files of the signed-in
/// account so they survive a restart. Every update writes its list and reads it back. A damaged file is set
/// aside and read as empty.
/// </summary>
public sealed class MessageManager : SingleInstanceComponent<MessageManager>
{
    public const string InboxFile = "inbox_messages.json";
    public const string SentFile = "sent_messages.json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public List<Message> inboxMessages { get; private set; } = [];

    /// <summary>
    /// Here senderName holds the friend the message went to, not the player.
    /// </summary>
    public List<Message> sentMessages { get; private set; } = [];

    /// <summary>The account's folder; none takes the signed-in player's.</summary>
    public string? folder { get; set; }

    public string InboxPath => Path.Combine(Folder, InboxFile);

    public string SentPath => Path.Combine(Folder, SentFile);

    /// <summary>
    /// Worked out on first use and then kept, so a later change of player doesn't move the files
    /// until folder is set again. Loading in Awake is already such a use. Without a player id the
    /// shared "unknown" folder is taken.
    /// </summary>
    private string Folder => folder ??= InvitationLogFolder.Of(Runtime, DatabaseManager.Instance?.Player.User?.PlayerId);

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override void Awake()
    {
        base.Awake();
        LoadMessages();
    }

    /// <summary>
    /// A missing file gives null and keeps the list in memory; a damaged one gives an empty list,
    /// which replaces it.
    /// </summary>
    public void LoadInboxMessages() => inboxMessages = Load(InboxPath, "Inbox message file not found.") ?? inboxMessages;

    public void LoadSentMessages() => sentMessages = Load(SentPath, "Sent message file not found.") ?? sentMessages;

    public void SaveInboxMessages() => Save(InboxPath, inboxMessages);

    public void SaveSentMessages() => Save(SentPath, sentMessages);

    public void SaveMessages()
    {
        SaveInboxMessages();
        SaveSentMessages();
    }

    public void LoadMessages()
    {
        LoadInboxMessages();
        LoadSentMessages();
    }

    /// <summary>
    /// Saving must come before loading, or the old file would overwrite the change just made. A
    /// text that Update ignores, such as "Ready", still goes through both.
    /// </summary>
    public void UpdateInboxMessages(string name, string text)
    {
        Update(inboxMessages, name, text, RemoveMessageFromInbox);
        SaveInboxMessages();
        LoadInboxMessages();
    }

    public void UpdateSentMessages(string name, string text)
    {
        Update(sentMessages, name, text, RemoveMessageFromSent);
        SaveSentMessages();
        LoadSentMessages();
    }

    public void AddMessageToInbox(string name, string text) => inboxMessages.Add(new Message { senderName = name, text = text });

    public void AddMessageToSent(string name, string text) => sentMessages.Add(new Message { senderName = name, text = text });

    public void RemoveMessageFromInbox(int index) => Remove(inboxMessages, index, "Attempted to remove inbox message with an invalid index.");

    public void RemoveMessageFromSent(int index) => Remove(sentMessages, index, "Attempted to remove sent message with an invalid index.");

    public bool CheckInboxMessages(string name, string text) => Has(inboxMessages, name, text);

    public bool CheckSentMessages(string name, string text) => Has(sentMessages, name, text);

    /// <summary>
    /// Hands out the live list, not a copy: a caller's change to it is written by the next save.
    /// </summary>
    public List<Message> GetAllInboxMessages() => inboxMessages;

    public List<Message> GetAllSentMessages() => sentMessages;

    public void ShowInbox()
    {
        foreach (var m in inboxMessages)
            Log.Info(" - Msg from :       " + m.senderName + "     . Friend sent you message with text:  " + m.text);
    }

    public void ShowSent()
    {
        foreach (var m in sentMessages)
            Log.Info(" - Msg to :       " + m.senderName + "     . You sent message with text:  " + m.text);
    }

    /// <summary>
    /// An invitation is added; an answer or a cancel removes the first open invitation of that
    /// name. With two from "Ann", one "Decline" leaves the second. With none, FindIndex gives -1
    /// and remove only logs its warning.
    /// </summary>
    private static void Update(List<Message> list, string name, string text, Action<int> remove)
    {
        if (text == Message.BattleInvitation)
            list.Add(new Message { senderName = name, text = Message.BattleInvitation });
        else if (text is Message.Decline or Message.Accept or Message.Cancel)
            remove(list.FindIndex(m => m.senderName == name && m.text == Message.BattleInvitation));
    }

    private static bool Has(List<Message> list, string name, string text) => list.Exists(m => m.senderName == name && m.text == text);

    private static void Remove(List<Message> list, int index, string warning)
    {
        if (index >= 0 && index < list.Count)
            list.RemoveAt(index);
        else
            Log.Warning(warning);
    }

    private static void Save(string path, List<Message> list)
    {
        // The account's folder may not exist before the first save, so it is made before the
        // write.
        PrivateFiles.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new MessageListWrapper { messages = list }, Indented)));
    }

    private static List<Message>? Load(string path, string missing)
    {
        if (!File.Exists(path))
        {
            Log.Warning(missing);
            return null;
        }
        try
        {
            var wrapper = JsonSerializer.Deserialize<MessageListWrapper>(File.ReadAllText(path));
            // The JSON text null, or a null messages value, is treated as damage and goes to the
            // catch below. An object without the key, {}, keeps the initial empty list and is
            // valid.
            var messages = wrapper?.messages ?? throw new JsonException("No messages.");
            // A null entry would make later searches fail on m.senderName, so the whole file
            // counts as damaged.
            if (messages.Exists(m => m is null))
                throw new JsonException("An empty entry.");
            // An absent key keeps its empty default, but an explicit null overwrites it; this
            // restores the empty text.
            foreach (var m in messages)
            {
                m.adminName ??= "";
                m.senderName ??= "";
                m.text ??= "";
            }
            return messages;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Never a crash on a damaged log: keep it for a look, start empty.
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                // The name is exact to the second, so a second damaged file within that second
                // replaces the first instead of failing the move.
                File.Move(path, aside, overwrite: true);
                Log.Warning($"The invitation log {Path.GetFileName(path)} could not be read ({e.GetType().Name}); it was set aside as {Path.GetFileName(aside)} and is read as empty.");
            }
            catch (IOException)
            {
                Log.Warning($"The invitation log {Path.GetFileName(path)} could not be read and could not be set aside; it is read as empty.");
            }
            return [];
        }
    }
}
