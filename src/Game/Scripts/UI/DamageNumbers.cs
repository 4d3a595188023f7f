using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace UI;

/// <summary>
/// A floating damage number from the <c>ObjectPooler</c>: it pops in over its target, rises one unit while it
/// fades, and after its lifetime resets and deactivates itself, which puts it back in the pool.
/// </summary>
public sealed class DamageNumbers : Component, IOverlayDrawable
{
    public float lifetime = 10f;
    public Label? damageText;
    public float maximumOffsetX = 1f;
    public float maximumOffsetY = 1f;
    public int normalAttackFontSize = 40;

    /// <summary>Reserved for critical hits, which the rules do not have.</summary>
    public int criticalStrikeFontSize = 80;

    private WaitForSeconds? _lifetimeWaitForSeconds;

    private BoardOverlay _overlay;

    /// <summary>Where the offsets are drawn from; the scene may give the battle's seeded source.</summary>
    public Func<float>? RandomUnit { get; set; }

    /// <summary>Text size in pixels at scale 1 on screen; the font size is authored for a canvas twice as dense.</summary>
    public const float PixelsPerFontUnit = 0.5f;

    protected override void Awake()
    {
        _lifetimeWaitForSeconds = new WaitForSeconds(lifetime);
        ResetNumber();
    }

    // A number faces the camera when it appears, turned a half turn more so that its text reads from the camera.
    protected override void OnEnable()
    {
        if (Camera.Main is not { } camera)
            return;
        Transform.LookAt(camera.Transform.Position, Vector3.UnitY);
        Transform.Rotate(new Vector3(0f, 180f, 0f));
    }

    /// <summary>Shows <paramref name="dmg"/> over the target; the caller has taken this number from the pool and activated it.</summary>
    public void Initialize(Transform targetTransform, int dmg)
    {
        ArgumentNullException.ThrowIfNull(targetTransform);
        StartCoroutine(Lifetime());
        var start = targetTransform.Position + new Vector3(Offset(maximumOffsetX), Offset(maximumOffsetY) + 0.5f, 0f);
        Transform.Position = start;
        if (damageText is not null)
        {
            damageText.FontSize = normalAttackFontSize;
            damageText.Text = dmg.ToString(CultureInfo.InvariantCulture);
        }
        StartCoroutine(Rise(start, start + Vector3.UnitY));
        StartCoroutine(Fade());
        Transform.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutQuad).SetRecyclable();
    }

    private IEnumerator Lifetime()
    {
        yield return _lifetimeWaitForSeconds ??= new WaitForSeconds(lifetime);
        ResetNumber();
        SceneObject.SetActive(false);
    }

    private IEnumerator Rise(Vector3 from, Vector3 to)
    {
        var t = 0f;
        while (t < lifetime)
        {
            Transform.Position = Vector3.Lerp(from, to, t / lifetime);
            yield return null;
            t += Runtime.Time.DeltaTime;
        }
        Transform.Position = to;
    }

    // Each frame moves from the last frame's alpha, so the fade gathers speed and depends on the frame rate.
    private IEnumerator Fade()
    {
        var t = 0f;
        while (damageText is { } text)
        {
            var alpha = text.Alpha;
            text.Alpha = alpha + ((0f - alpha) * Math.Clamp(t / (3f * lifetime), 0f, 1f));
            yield return null;
            t += Runtime.Time.DeltaTime;
        }
    }

    /// <summary>Ready for the next pop-in: no routine running, opaque text, scale 0.</summary>
    public void ResetNumber()
    {
        StopAllCoroutines();
        Transform.KillTweens();
        if (damageText is not null)
            damageText.Alpha = 1f;
        Transform.LocalScale = Vector3.Zero;
    }

    private float Offset(float half)
    {
        var u = RandomUnit?.Invoke() ?? Random.Shared.NextSingle();
        return ((u * 2f) - 1f) * half;
    }

    public int OverlayOrder => -90;

    public void DrawOverlay(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (damageText is not { } text || text.Alpha <= 0.01f || BoardOverlay.MainCamera(Runtime) is not { } camera || !_overlay.IsShown(this))
            return;
        var scale = Transform.LocalScale.X;
        if (scale <= 0.01f)
            return;
        var p = camera.WorldToScreenPoint(Transform.Position, new Vector2(list.Width, list.Height));
        if (p.Z <= 0f)
            return;
        var size = text.FontSize * PixelsPerFontUnit * scale;
        var color = text.Color with { A = text.Alpha };
        var box = new ScreenRect(p.X - 60f, p.Y - size, 120f, size * 1.4f);
        var style = new TextStyle(size, color, Bold: true, Horizontal: HorizontalAlignment.Center, Vertical: VerticalAlignment.Middle);
        list.DrawText(text.Text, box with { X = box.X + 1.5f, Y = box.Y + 1.5f }, style with { Color = new Color(0f, 0f, 0f, text.Alpha * 0.8f) });
        list.DrawText(text.Text, box, style);
    }
}
