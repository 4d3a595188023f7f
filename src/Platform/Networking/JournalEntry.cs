namespace Platform.Networking;

/// <summary>A record in the tick's journal: where its bytes are and who gets it (None: every client).</summary>
internal readonly record struct JournalEntry(int Start, int Length, PlayerRef Target);
