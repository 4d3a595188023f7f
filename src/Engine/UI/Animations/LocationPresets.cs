using System.Numerics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Ready-made sets of named locations for the common pop-up, panel and hover animations.</summary>
public static class LocationPresets
{
    /// <summary>"WindowShowsUp" (grows in and fades in) and "WindowGoAway" (shrinks and fades out).</summary>
    public static LocationAnimations AddWindow(this LocationAnimations animations, float duration = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(animations);
        return animations
            .Define("WindowShowsUp", new UiLocation
            {
                From = new UiLocation { Scale = new Vector3(0.8f, 0.8f, 1f), Alpha = 0f, Duration = 0f },
                Scale = Vector3.One,
                Alpha = 1f,
                Duration = duration,
                Ease = Ease.OutBack,
            })
            .Define("WindowGoAway", new UiLocation
            {
                Scale = new Vector3(0.8f, 0.8f, 1f),
                Alpha = 0f,
                Duration = duration * 0.8f,
                Ease = Ease.InCubic,
            });
    }

    /// <summary>"PopIn" (scales up from nothing) and "PopOut" (scales down to nothing).</summary>
    public static LocationAnimations AddPop(this LocationAnimations animations, float duration = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(animations);
        return animations
            .Define("PopIn", new UiLocation
            {
                From = new UiLocation { Scale = new Vector3(0f, 0f, 1f), Duration = 0f },
                Scale = Vector3.One,
                Duration = duration,
                Ease = Ease.OutBack,
            })
            .Define("PopOut", new UiLocation { Scale = new Vector3(0f, 0f, 1f), Duration = duration * 0.8f, Ease = Ease.InBack });
    }

    /// <summary>"Show" at the home position and "Hide" moved off by <paramref name="hiddenOffset"/>, and "Zero" at home at once.</summary>
    public static LocationAnimations AddSlide(this LocationAnimations animations, Vector2 hiddenOffset, float duration = 0.3f)
    {
        ArgumentNullException.ThrowIfNull(animations);
        return animations
            .Define("Show", UiLocation.By(Vector2.Zero, duration, Ease.OutCubic))
            .Define("Hide", UiLocation.By(hiddenOffset, duration, Ease.InCubic))
            .Define("Zero", new UiLocation { Offset = Vector2.Zero, Scale = Vector3.One, Duration = 0f });
    }

    /// <summary>"OnHovered" grows the element a little, "ExitHover" brings it back.</summary>
    public static LocationAnimations AddHover(this LocationAnimations animations, float scale = 1.06f, float duration = 0.12f)
    {
        ArgumentNullException.ThrowIfNull(animations);
        return animations
            .Define("OnHovered", UiLocation.Scaled(scale, duration, Ease.OutQuad))
            .Define("ExitHover", UiLocation.Scaled(1f, duration, Ease.OutQuad));
    }

    /// <summary>"Close->Open" slides the panel out by <paramref name="openOffset"/>, "Open->Close" back home.</summary>
    public static LocationAnimations AddOpenClose(this LocationAnimations animations, Vector2 openOffset, float duration = 0.3f)
    {
        ArgumentNullException.ThrowIfNull(animations);
        return animations
            .Define("Close->Open", UiLocation.By(openOffset, duration, Ease.OutCubic))
            .Define("Open->Close", UiLocation.By(Vector2.Zero, duration, Ease.InOutCubic));
    }

    /// <summary>One location per slot, named by <paramref name="nameFormat"/> with the slot number ("To P1-{0}").</summary>
    public static LocationAnimations AddSlots(this LocationAnimations animations, string nameFormat, IReadOnlyList<Vector2> positions, float duration = 0.5f, Ease ease = Ease.InOutCubic, int firstNumber = 1)
    {
        ArgumentNullException.ThrowIfNull(animations);
        ArgumentNullException.ThrowIfNull(positions);
        for (var i = 0; i < positions.Count; i++)
            animations.Define(string.Format(System.Globalization.CultureInfo.InvariantCulture, nameFormat, i + firstNumber), UiLocation.At(positions[i], duration, ease));
        return animations;
    }
}
