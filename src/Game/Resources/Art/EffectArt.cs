/*
 * Builds the battle's particle effects and ground decals in code. Build creates a child object and
 * has Configure set up its particle system by name; each case first calls Burst (one shot) or
 * Stream (looping), both of which end in Look, and then adjusts shape, gravity or ending. The two
 * decal builders create projectors instead, with textures that are drawn on first use and then
 * shared by all decals through static fields under one lock.
 */
using System.Numerics;
using Engine.Core;
using Engine.Decals;
using Engine.Particles;
using Engine.Rendering;

namespace Quorvex.Resources.Art;

/// <summary>
/// The looks of the battle's effects as particle systems and decals, by name. Pooled effects (death,
/// level-up) switch their object off when done so the pool can hand them out again; one-shot hits
/// destroy themselves; lasting ones (stun, shield, heal, placement) loop until their owner removes them.
/// </summary>
public static class EffectArt
{
    public const string DieParticleUndead = "DieParticleUndead";
    public const string LevelUp = "LevelUp";
    public const string Smoke = "Smoke";
    public const string Stun = "Stun";
    public const string Shield = "Shield";
    public const string Heal = "Heal";
    public const string Hit = "Hit";
    public const string Splash = "Splash";
    public const string SwitchBody = "SwitchBody";
    public const string Placement = "Placement";
    public const string Trail = "Trail";
    public const string Coins = "Coins";

    /// <summary>
    /// Lists the constants above by hand. A new effect needs its constant, an entry here and a case
    /// in Configure; without the case it falls through to the white puff.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } =
        [DieParticleUndead, LevelUp, Smoke, Stun, Shield, Heal, Hit, Splash, SwitchBody, Placement, Trail, Coins];

    /// <summary>Makes an object named <paramref name="name"/> under <paramref name="parent"/> with the effect's particle system.</summary>
    public static ParticleSystem Build(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(name);
        var o = parent.SceneObject.Runtime.CreateObject(name, parent);
        return o.AddComponent<ParticleSystem>(p => Configure(p, name));
    }

    /// <summary>Sets a particle system up as the named effect (unknown names get a small white puff).</summary>
    public static void Configure(ParticleSystem p, string name)
    {
        ArgumentNullException.ThrowIfNull(p);
        // In each case Burst or Stream must come first, since they overwrite duration, looping,
        // colours and end alpha. They leave shape, gravity, drag and stop action alone, so a
        // system configured before under another name keeps whichever of those the new case does
        // not set.
        switch (name)
        {
            case DieParticleUndead:
                Burst(p, 0.8f, 28, new(0.45f, 0.3f, 0.6f), new Color(0.15f, 0.1f, 0.2f), new(0.6f, 1.1f), new(1.5f, 3.5f), new(0.15f, 0.35f));
                // Negative gravity makes the particles drift upwards.
                p.GravityModifier = -0.15f;
                p.Shape = ParticleShape.Hemisphere;
                p.StopAction = ParticleStopAction.Disable;
                break;
            case LevelUp:
                Burst(p, 1f, 24, new(1f, 0.85f, 0.2f), new Color(1f, 1f, 0.7f), new(0.7f, 1.2f), new(1.5f, 3f), new(0.1f, 0.2f));
                p.Shape = ParticleShape.Ring;
                p.ShapeRadius = 0.6f;
                p.GravityModifier = -0.3f;
                p.StopAction = ParticleStopAction.Disable;
                break;
            case Smoke:
                Burst(p, 0.6f, 20, new(0.6f, 0.6f, 0.62f), new Color(0.35f, 0.35f, 0.4f), new(0.6f, 1f), new(0.5f, 1.5f), new(0.3f, 0.6f));
                p.EndSize = 2f;
                p.Drag = 1.5f;
                p.StopAction = ParticleStopAction.Destroy;
                break;
            case Stun:
                Stream(p, 8f, new(1f, 0.95f, 0.3f), null, new(0.5f, 0.7f), new(0.2f, 0.5f), new(0.08f, 0.14f));
                p.Shape = ParticleShape.Ring;
                p.ShapeRadius = 0.35f;
                break;
            case Shield:
                Stream(p, 14f, new(0.4f, 0.75f, 1f, 0.7f), new Color(0.8f, 0.95f, 1f, 0.7f), new(0.4f, 0.6f), new(0.1f, 0.3f), new(0.12f, 0.2f));
                p.Shape = ParticleShape.Sphere;
                p.ShapeRadius = 0.8f;
                break;
            case Heal:
                Stream(p, 10f, new(0.3f, 1f, 0.4f), new Color(0.7f, 1f, 0.6f), new(0.6f, 0.9f), new(0.5f, 1f), new(0.08f, 0.15f));
                p.Shape = ParticleShape.Cone;
                p.ShapeRadius = 0.4f;
                break;
            case Hit:
                Burst(p, 0.3f, 12, new(1f, 0.9f, 0.6f), new Color(1f, 0.5f, 0.2f), new(0.2f, 0.35f), new(2f, 4f), new(0.06f, 0.12f));
                p.Shape = ParticleShape.Point;
                p.StopAction = ParticleStopAction.Destroy;
                break;
            case Splash:
                Burst(p, 0.5f, 30, new(0.6f, 0.4f, 1f), new Color(0.9f, 0.5f, 1f), new(0.35f, 0.6f), new(2f, 4f), new(0.1f, 0.2f));
                p.Shape = ParticleShape.Ring;
                p.ShapeRadius = 0.3f;
                p.StopAction = ParticleStopAction.Destroy;
                break;
            case SwitchBody:
                Burst(p, 0.5f, 26, new(0.7f, 0.3f, 1f), new Color(0.3f, 0.9f, 1f), new(0.4f, 0.7f), new(1f, 2.5f), new(0.12f, 0.25f));
                // The object is switched off rather than destroyed, as with death and level-up, so
                // its owner can switch it on and play it again.
                p.StopAction = ParticleStopAction.Disable;
                break;
            case Placement:
                Stream(p, 12f, new(0.5f, 0.9f, 1f), null, new(0.4f, 0.6f), new(0.3f, 0.6f), new(0.06f, 0.1f));
                p.Shape = ParticleShape.Ring;
                p.ShapeRadius = 0.7f;
                // This loop does not start by itself: its owner has to play it, unlike the other
                // effects, which leave this setting untouched.
                p.PlayOnAwake = false;
                break;
            case Trail:
                Stream(p, 40f, new(1f, 1f, 1f, 0.8f), null, new(0.15f, 0.25f), new(0f, 0.2f), new(0.06f, 0.1f));
                p.Shape = ParticleShape.Point;
                break;
            case Coins:
                // A 2D effect for menus: gold coins that burst and then fly to an attractor (set by the screen).
                Burst(p, 0.6f, 16, new(1f, 0.82f, 0.15f), new Color(1f, 0.95f, 0.5f), new(1f, 1.5f), new(150f, 320f), new(14f, 22f));
                // Overlay drawing goes with the much larger numbers in this case, such as speeds
                // of 150 to 320 against 0 to 4 for the other effects. Changing the render mode
                // means rescaling them all.
                p.RenderMode = ParticleRenderMode.Overlay;
                p.Shape = ParticleShape.Hemisphere;
                p.ShapeRadius = 10f;
                p.GravityModifier = 0.6f;
                p.Drag = 1f;
                // Undoes the fade to zero that Look has just set, so coins stay opaque until they
                // arrive. It has to stay after the Burst call.
                p.EndAlpha = 1f;
                // The shortest-lived coin lasts 1 second, so a pull that starts at 0.45 leaves it
                // at least 0.55 seconds to fly. Keep the delay well under the lifetime.
                p.AttractorDelay = 0.45f;
                p.AttractorSpeed = 900f;
                p.AttractorArrivalRadius = 12f;
                p.StopAction = ParticleStopAction.Destroy;
                break;
            default:
                Burst(p, 0.4f, 10, Color.White, null, new(0.3f, 0.5f), new(1f, 2f), new(0.08f, 0.15f));
                p.StopAction = ParticleStopAction.Destroy;
                break;
        }
    }

    /// <summary>The placement preview under a dragged piece: green, red while its node is taken ("_Bussy" 1).</summary>
    public static DecalProjector BuildDragPreview(Transform parent, string name = "DragPreview")
    {
        ArgumentNullException.ThrowIfNull(parent);
        var o = parent.SceneObject.Runtime.CreateObject(name, parent);
        return o.AddComponent<DecalProjector>(d =>
        {
            d.Material = new DecalMaterial(new Color(0.3f, 1f, 0.45f, 0.6f)) { BusyColor = new Color(1f, 0.25f, 0.2f) };
            d.Size = new Vector2(1.8f, 1.8f);
            d.Texture = RingTexture();
        });
    }

    /// <summary>The forbidden half of the board during placement: red diagonal stripes, faded in and out by the screen.</summary>
    public static DecalProjector BuildForbiddenZone(Transform parent, Vector2 size, string name = "ForbiddenZoneDecal")
    {
        ArgumentNullException.ThrowIfNull(parent);
        var o = parent.SceneObject.Runtime.CreateObject(name, parent);
        return o.AddComponent<DecalProjector>(d =>
        {
            d.Material = new DecalMaterial(new Color(0.95f, 0.2f, 0.15f, 0.45f));
            d.Size = size;
            d.Texture = StripeTexture();
            // Starts fully faded out, so nothing shows until the screen raises this value.
            d.FadeFactor = 0f;
        });
    }

    private static void Burst(ParticleSystem p, float duration, int count, Color color, Color? colorB, FloatRange life, FloatRange speed, FloatRange size)
    {
        p.Duration = duration;
        p.Loop = false;
        // Clearing first keeps a second Configure call from stacking another burst on the old one.
        // With the rate at zero, the burst at time 0 emits the whole count.
        p.ClearBursts();
        p.AddBurst(0f, count);
        p.RateOverTime = 0f;
        Look(p, color, colorB, life, speed, size);
    }

    private static void Stream(ParticleSystem p, float rate, Color color, Color? colorB, FloatRange life, FloatRange speed, FloatRange size)
    {
        // For a loop the duration is only the cycle length; density comes from rate times
        // lifetime. Shield, at 14 per second living about 0.5 seconds, keeps roughly 7 particles
        // alive.
        p.Duration = 1f;
        p.Loop = true;
        // A burst left from an earlier setup would otherwise fire again on each loop.
        p.ClearBursts();
        p.RateOverTime = rate;
        Look(p, color, colorB, life, speed, size);
    }

    /// <summary>
    /// Sets what both kinds of effect share. Because it forces end alpha to 0 and the sphere mesh,
    /// a case that wants something else must set it afterwards.
    /// </summary>
    private static void Look(ParticleSystem p, Color color, Color? colorB, FloatRange life, FloatRange speed, FloatRange size)
    {
        p.StartColor = color;
        p.StartColorB = colorB;
        p.StartLifetime = life;
        p.StartSpeed = speed;
        p.StartSize = size;
        p.EndAlpha = 0f;
        p.ParticleMesh = PrimitiveMesh.Sphere;
    }

    /// <summary>
    /// Guards both cached textures, so callers on different threads cannot build one twice.
    /// Everyone receives the same instance, and repainting it would change every decal that uses
    /// it.
    /// </summary>
    private static readonly Lock TextureLock = new();
    private static TextureData? ring;
    private static TextureData? stripes;

    private static TextureData RingTexture()
    {
        lock (TextureLock)
        {
            if (ring is not null) return ring;
            const int size = 64;
            var t = new TextureData("Art/DecalRing", size, size);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // Maps pixel centres to the range -1 to 1 (x = 0 gives about -0.98, x = 63
                    // about 0.98), so a distance of 1 is the circle that touches the edges.
                    var dx = (x + 0.5f) / size * 2f - 1f;
                    var dy = (y + 0.5f) / size * 2f - 1f;
                    var d = MathF.Sqrt(dx * dx + dy * dy);
                    // Clear outside the circle, solid in the outer band and faint inside. The band
                    // from 0.78 to 1 is about 7 pixels wide, as 0.22 * 32 is 7.04.
                    var a = d > 1f ? 0f : d > 0.78f ? 1f : 0.35f;
                    t.SetPixel(x, y, Color.White.WithAlpha(a));
                }
            }
            t.MarkChanged();
            return ring = t;
        }
    }

    internal static TextureData StripeTexture()
    {
        lock (TextureLock)
        {
            if (stripes is not null) return stripes;
            const int size = 64;
            var t = new TextureData("Art/DecalStripes", size, size);
            for (var y = 0; y < size; y++)
            {
                // Integer division groups the diagonals x + y in eights: sums 0 to 7 are solid, 8
                // to 15 faint, 16 to 23 solid again. The pattern repeats every 16 pixels, which
                // divides 64, so the stripes line up when the texture is tiled. A new size should
                // stay a multiple of 16.
                for (var x = 0; x < size; x++)
                    t.SetPixel(x, y, Color.White.WithAlpha((x + y) / 8 % 2 == 0 ? 1f : 0.25f));
            }
            t.MarkChanged();
            return stripes = t;
        }
    }
}
