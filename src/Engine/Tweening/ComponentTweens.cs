/*
 * Builds each tween from a getter and a setter that close over the component, so values are read
 * from and written to the live object as the tween runs. The component is then set as the tween's
 * target, which ties the tween to it for kill-by-target.
 */
using Engine.Audio;
using Engine.Decals;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Tweens of engine components other than transforms: mesh colours, decal fades, source volumes.</summary>
public static class ComponentTweens
{
    public static Tweener<Core.Color> TweenColor(this MeshRenderer renderer, Core.Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return Tweens.To(() => renderer.Color, c => renderer.Color = c, endValue, duration).SetTarget(renderer);
    }

    /// <summary>
    /// Both delegates carry the whole colour although the tweened value is a single float, since
    /// the renderer exposes its alpha only as part of Color here.
    /// </summary>
    public static Tweener<float> TweenAlpha(this MeshRenderer renderer, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return Tweens.ToAlpha(() => renderer.Color, c => renderer.Color = c, endAlpha, duration).SetTarget(renderer);
    }

    public static Tweener<float> TweenFade(this DecalProjector decal, float endFade, float duration)
    {
        ArgumentNullException.ThrowIfNull(decal);
        return Tweens.To(() => decal.FadeFactor, f => decal.FadeFactor = f, endFade, duration).SetTarget(decal);
    }

    /// <summary>Fades a source's volume (an audio fade in or out).</summary>
    public static Tweener<float> TweenVolume(this AudioSource source, float endVolume, float duration)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Tweens.To(() => source.Volume, v => source.Volume = v, endVolume, duration).SetTarget(source);
    }
}
