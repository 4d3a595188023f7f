using System.Collections;
using Platform.Networking.Wire;

namespace Platform.Networking;

/// <summary>A networked list of texts; each entry is cut to <see cref="ItemCapacity"/> characters on write.</summary>
public sealed class NetworkedTextList : NetworkedList<string>, IEnumerable<string>
{
    internal NetworkedTextList(string name, int capacity, int itemCapacity)
        : base(name, capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(itemCapacity);
        ItemCapacity = itemCapacity;
    }

    public int ItemCapacity { get; }

    public string this[int index]
    {
        get => ItemAt(index);
        set => SetItem(index, TextCut.ToCapacity(value, ItemCapacity));
    }

    /// <summary>Appends an entry; false (and a log line) when the list is full or this peer may not write.</summary>
    public bool Add(string value) => AddItem(TextCut.ToCapacity(value, ItemCapacity));

    /// <summary>Removes the first equal entry; false when there is none.</summary>
    public bool Remove(string value)
    {
        var index = IndexOf(value);
        if (index < 0 || !CanWrite)
            return false;
        RemoveAt(index);
        return true;
    }

    public int IndexOf(string value) => IndexOfItem(TextCut.ToCapacity(value, ItemCapacity));

    public bool Contains(string value) => IndexOf(value) >= 0;

    public IEnumerator<string> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
            yield return ItemAt(i);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private protected override void WriteItem(PacketWriter writer, string item) => writer.WriteText(item);

    private protected override bool CheckItem(ref PacketReader reader) => reader.TrySkipText(ItemCapacity);

    private protected override string ReadItem(ref PacketReader reader)
    {
        reader.TryReadText(ItemCapacity, out var value);
        return value;
    }

    public override string Describe() => "[" + string.Join(", ", this) + "]";
}
