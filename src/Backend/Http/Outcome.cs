namespace Backend.Http;

/// <summary>What a service call came to: a value to answer with, or a status and the text callers act on.</summary>
internal readonly record struct Outcome<T>(int Status, T? Value, string? Message)
{
    public bool IsOk => Status is >= 200 and < 300;

    public static Outcome<T> Ok(T value) => new(200, value, null);

    public static Outcome<T> Fail(int status, string message) => new(status, default, message);

    public Outcome<TOther> Cast<TOther>() => new(Status, default, Message);
}
