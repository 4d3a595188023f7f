namespace Platform.Networking;

/// <summary>A session property: a whole number or a text.</summary>
public readonly record struct SessionProperty
{
    private SessionProperty(int number, string? text)
    {
        Number = number;
        Text = text;
    }

    public int Number { get; }

    /// <summary>The text; null when the property is a number.</summary>
    public string? Text { get; }

    public bool IsNumber => Text is null;

    public static SessionProperty FromNumber(int value) => new(value, null);

    public static SessionProperty FromText(string value) => new(0, value ?? throw new ArgumentNullException(nameof(value)));

    public static implicit operator SessionProperty(int value) => FromNumber(value);

    public static implicit operator SessionProperty(string value) => FromText(value);

    public override string ToString() => Text ?? Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
