namespace Mobile;

/// <summary>A hero's place inside its level: <see cref="Current"/> of <see cref="Needed"/> experience.</summary>
public readonly record struct HeroLevelProgress(int Level, int Current, int Needed)
{
    /// <summary>The bar's fill, 0 to 1.</summary>
    public float Fraction => Needed <= 0 ? 1f : Math.Clamp((float)Current / Needed, 0f, 1f);
}
