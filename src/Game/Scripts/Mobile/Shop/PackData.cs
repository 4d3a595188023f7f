namespace Mobile.Shop;

/// <summary>The answer of a pack purchase, which carries nothing the client reads.</summary>
public sealed class PackData
{
}
