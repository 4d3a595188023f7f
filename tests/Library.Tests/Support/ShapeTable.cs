using System.Collections;
using Talvora.Library.Json;

namespace Library.Tests.Support;

/// <summary>
/// Named JSON shapes: each case builds a record and gives the exact JSON it must write. Checking a case
/// writes the record, reads the JSON back into the same type and writes that again, so member order,
/// casing, enum numbers, nulls, dates and constructor binding are all held to the one text.
/// </summary>
internal sealed class ShapeTable : IEnumerable
{
    private readonly Dictionary<string, (Func<object> Make, string Json)> _cases = [];

    public TheoryData<string> Names => new(_cases.Keys);

    public void Add(string name, Func<object> make, string json) => _cases.Add(name, (make, json));

    public void Check(string name)
    {
        var (make, json) = _cases[name];
        var value = make();
        var type = value.GetType();

        Assert.Equal(json, WireJson.Serialize(value, type));

        var read = WireJson.Deserialize(json, type);
        Assert.NotNull(read);
        Assert.Equal(json, WireJson.Serialize(read, type));
    }

    public IEnumerator GetEnumerator() => _cases.Keys.GetEnumerator();
}
