namespace Engine.Audio;

/// <summary>Conversions between decibels and linear gain, with -80 dB as silence.</summary>
public static class Decibels
{
    public const float Silent = -80f;

    /// <summary>0 dB is 1, -6 dB about 0.5; -80 dB and below is 0.</summary>
    public static float ToLinear(float decibels) =>
        float.IsNaN(decibels) || decibels <= Silent ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>1 is 0 dB; 0 (or anything at or below -80 dB's gain) is -80 dB.</summary>
    public static float FromLinear(float linear) =>
        float.IsNaN(linear) || linear <= 0.0001f ? Silent : 20f * MathF.Log10(linear);
}
