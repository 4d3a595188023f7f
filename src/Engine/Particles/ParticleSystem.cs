using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// Timed bursts of simple shapes. A cycle lasts <see cref="Duration"/>; bursts and a steady rate emit
/// particles that fly, fall, fade and shrink over their lifetime. The system is playing from
/// <see cref="Play"/> until it has stopped emitting and its last particle is gone; then the
/// <see cref="StopAction"/> applies. It simulates headless too (its timing is observable), and only
/// the window draws it. A runtime that never draws keeps the timing (each particle's birth and lifetime) but
/// does not move the particles, unless they fly to an attractor, whose arrival is observable too.
/// </summary>
public sealed class ParticleSystem : Component, IMeshContributor, IOverlayDrawable
{
    private const float Gravity = 9.81f;
    private const float OverlayGravity = 600f; // pixels per second squared: a coin visibly falls on a phone-sized window

    private readonly List<Particle> particles = [];
    private readonly List<ParticleBurst> bursts = [];
    private Random random = new(1);
    private bool seeded;
    private float cycleTime;
    private float delayLeft;
    private float rateCarry;
    private bool firstFrameOfCycle;

    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public float StartDelay { get; set; }

    /// <summary>Starts (again) each time the object or component is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    public FloatRange StartLifetime { get; set; } = new(0.6f, 1f);

    public FloatRange StartSpeed { get; set; } = new(1f, 3f);

    public FloatRange StartSize { get; set; } = new(0.1f, 0.25f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorB { get; set; }

    /// <summary>Alpha at the end of a particle's life, as a factor of its start alpha.</summary>
    public float EndAlpha { get; set; }

    /// <summary>Size at the end of a particle's life, as a factor of its start size.</summary>
    public float EndSize { get; set; } = 1f;

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    public float ShapeRadius { get; set; } = 0.25f;

    public float ConeAngle { get; set; } = 25f;

    /// <summary>Multiplies gravity (down the world Y axis, or down the screen in overlay mode).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }

    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    public int MaxParticles { get; set; } = 200;

    /// <summary>The shape each particle is drawn as (world mode); quads face the camera.</summary>
    public PrimitiveMesh ParticleMesh { get; set; } = PrimitiveMesh.Sphere;

    /// <summary>World: particles stay where they were born when the object moves. Local: they move with it.</summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.World;

    public int OverlayOrder { get; set; } = 500;

    public ParticleStopAction StopAction { get; set; }

    /// <summary>Seed of the system's own randomness; 0 derives one from the object's identity, so runs repeat.</summary>
    public int Seed { get; set; }

    /// <summary>When set, particles older than <see cref="AttractorDelay"/> fly to this point and vanish on arrival.</summary>
    public Func<Vector3>? AttractorPosition { get; set; }

    public float AttractorDelay { get; set; } = 0.3f;

    /// <summary>Units (or pixels) per second once attracted.</summary>
    public float AttractorSpeed { get; set; } = 8f;

    public float AttractorArrivalRadius { get; set; } = 0.1f;

    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsStopped => !IsPlaying && !IsPaused;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    public int ParticleCount => particles.Count;

    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Raised when the system has finished (before its stop action).</summary>
    public event Action<ParticleSystem>? Finished;

    /// <summary>Raised when a particle reaches the attractor.</summary>
    public event Action<ParticleSystem>? ParticleArrived;

    public ParticleSystem AddBurst(float time, int count)
    {
        bursts.Add(new ParticleBurst(Math.Max(0f, time), Math.Max(0, count)));
        bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public void ClearBursts() => bursts.Clear();

    /// <summary>Attracts particles to a transform's world position.</summary>
    public void SetAttractor(Transform? target) =>
        AttractorPosition = target is null ? null : () => target.Position;

    /// <summary>Starts from the beginning of a cycle (or resumes when paused).</summary>
    public void Play(bool withChildren = true)
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
        }
        else
        {
            EnsureSeeded();
            IsPlaying = true;
            IsEmitting = true;
            cycleTime = 0f;
            delayLeft = Math.Max(0f, StartDelay);
            rateCarry = 0f;
            firstFrameOfCycle = true;
        }
        if (withChildren) ForChildren(c => c.Play(false));
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        IsEmitting = false;
        IsPaused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) particles.Clear();
        if (withChildren) ForChildren(c => c.Stop(false, behavior));
        if (IsPlaying && particles.Count == 0) Finish();
    }

    public void Pause(bool withChildren = true)
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
        }
        if (withChildren) ForChildren(c => c.Pause(false));
    }

    public void Clear(bool withChildren = true)
    {
        particles.Clear();
        if (withChildren) ForChildren(c => c.Clear(false));
    }

    /// <summary>True while playing or while particles are still shown.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsPlaying || particles.Count > 0) return true;
        if (!withChildren) return false;
        var alive = false;
        ForChildren(c => alive |= c.IsAlive(false));
        return alive;
    }

    /// <summary>Emits particles at once, whether playing or not.</summary>
    public void Emit(int count)
    {
        EnsureSeeded();
        for (var i = 0; i < count && particles.Count < MaxParticles; i++) particles.Add(NewParticle());
    }

    /// <summary>Advances by <paramref name="seconds"/>; the loop calls it each step.</summary>
    public void Simulate(float seconds)
    {
        if (IsPaused || !(seconds > 0f)) return;
        if (IsPlaying && IsEmitting) EmitOver(seconds);
        Move(seconds);
        if (IsPlaying && !IsEmitting && particles.Count == 0) Finish();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play(withChildren: false);
    }

    protected override void OnDisable()
    {
        // Hidden objects show nothing; a pooled effect starts clean when it is shown again.
        particles.Clear();
        IsPlaying = false;
        IsEmitting = false;
        IsPaused = false;
    }

    protected override void Update()
    {
        var time = Runtime.Time;
        Simulate(UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    private void EmitOver(float seconds)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= seconds;
            if (delayLeft > 0f) return;
            seconds = -delayLeft;
            delayLeft = 0f;
        }
        var duration = Math.Max(1e-4f, Duration);
        var guard = 0;
        while (seconds > 0f && IsEmitting && guard++ < 64)
        {
            var from = cycleTime;
            var step = Math.Min(seconds, duration - from);
            var to = from + step;
            foreach (var burst in bursts)
            {
                // A burst at the cycle's very start fires on its first step; any other when the step passes it.
                var reached = burst.Time <= to + 1e-6f;
                var notYet = burst.Time > from || (firstFrameOfCycle && burst.Time >= from);
                if (reached && notYet && burst.Time <= duration) Emit(burst.Count);
            }
            firstFrameOfCycle = false;
            if (RateOverTime > 0f)
            {
                rateCarry += RateOverTime * step;
                var whole = (int)rateCarry;
                rateCarry -= whole;
                Emit(whole);
            }
            cycleTime = to;
            seconds -= step;
            if (cycleTime >= duration - 1e-6f)
            {
                if (Loop)
                {
                    cycleTime = 0f;
                    firstFrameOfCycle = true;
                }
                else
                {
                    cycleTime = duration;
                    IsEmitting = false;
                }
            }
        }
    }

    private void Move(float seconds)
    {
        if (AttractorPosition is null && Runtime.Options.DrawsNothing)
        {
            Age(seconds);
            return;
        }

        var overlay = RenderMode == ParticleRenderMode.Overlay;
        var gravity = overlay ? new Vector3(0f, OverlayGravity, 0f) : new Vector3(0f, -Gravity, 0f);
        var attractor = AttractorPosition?.Invoke();
        var dragFactor = Drag > 0f ? MathF.Max(0f, 1f - Drag * seconds) : 1f;
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime && attractor is null)
            {
                particles.RemoveAt(i);
                continue;
            }
            if (attractor is { } target && p.Age >= AttractorDelay)
            {
                var world = ToWorld(p.Position);
                var toTarget = target - world;
                var distance = toTarget.Length();
                var stepLength = AttractorSpeed * seconds;
                if (distance <= Math.Max(AttractorArrivalRadius, stepLength))
                {
                    particles.RemoveAt(i);
                    ParticleArrived?.Invoke(this);
                    continue;
                }
                p.Velocity = toTarget / distance * AttractorSpeed;
                p.Position = FromWorld(world + p.Velocity * seconds);
            }
            else
            {
                p.Velocity = (p.Velocity + gravity * GravityModifier * seconds) * dragFactor;
                p.Position += p.Velocity * seconds;
                if (p.Age >= p.Lifetime)
                {
                    // Attracted particles outlive their lifetime until they arrive, but not for ever.
                    if (p.Age >= p.Lifetime + 5f)
                    {
                        particles.RemoveAt(i);
                        continue;
                    }
                }
            }
            particles[i] = p;
        }
    }

    // Only lifetimes, for a runtime that draws nothing: the same particles end at the same step as when moved.
    private void Age(float seconds)
    {
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }

            particles[i] = p;
        }
    }

    private Particle NewParticle()
    {
        var (offset, direction) = ShapePoint();
        var speed = StartSpeed.Pick(random);
        var overlay = RenderMode == ParticleRenderMode.Overlay;
        Vector3 position;
        Vector3 velocity;
        if (overlay)
        {
            // Screen space: the shape's up is up the screen (towards smaller y).
            var flip = new Vector3(1f, -1f, 1f);
            position = Transform.Position + offset * flip;
            velocity = direction * flip * speed;
        }
        else
        {
            var rotation = Transform.Rotation;
            var scaled = Vector3.Transform(offset, rotation);
            position = SimulateInWorldSpace ? Transform.Position + scaled : scaled;
            velocity = Vector3.Transform(direction, rotation) * speed;
        }
        var color = StartColorB is { } b ? Tweening.Tweens.LerpColor(StartColor, b, (float)random.NextDouble()) : StartColor;
        return new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = Math.Max(0.01f, StartLifetime.Pick(random)),
            StartSize = Math.Max(0f, StartSize.Pick(random)),
            StartColor = color,
        };
    }

    private (Vector3 Offset, Vector3 Direction) ShapePoint()
    {
        var r = Math.Max(0f, ShapeRadius);
        switch (Shape)
        {
            case ParticleShape.Point:
                return (Vector3.Zero, RandomUnit());
            case ParticleShape.Sphere:
            {
                var d = RandomUnit();
                return (d * r * (float)random.NextDouble(), d);
            }
            case ParticleShape.Hemisphere:
            {
                var d = RandomUnit();
                d.Y = MathF.Abs(d.Y);
                return (d * r * (float)random.NextDouble(), d);
            }
            case ParticleShape.Cone:
            {
                var angle = (float)(random.NextDouble() * Math.PI * 2);
                var radial = MathF.Sqrt((float)random.NextDouble());
                var spread = Math.Clamp(ConeAngle, 0f, 89f) * MathF.PI / 180f * radial;
                var dir = new Vector3(MathF.Cos(angle) * MathF.Sin(spread), MathF.Cos(spread), MathF.Sin(angle) * MathF.Sin(spread));
                return (new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * r * radial, dir);
            }
            case ParticleShape.Ring:
            {
                var angle = (float)(random.NextDouble() * Math.PI * 2);
                var d = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                return (d * r, d);
            }
            default:
                return (Vector3.Zero, Vector3.UnitY);
        }
    }

    private Vector3 RandomUnit()
    {
        for (var i = 0; i < 16; i++)
        {
            var v = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
            var len = v.LengthSquared();
            if (len is > 1e-4f and <= 1f) return v / MathF.Sqrt(len);
        }
        return Vector3.UnitY;
    }

    private Vector3 ToWorld(Vector3 p) =>
        RenderMode == ParticleRenderMode.Overlay || SimulateInWorldSpace ? p : Transform.Position + p;

    private Vector3 FromWorld(Vector3 p) =>
        RenderMode == ParticleRenderMode.Overlay || SimulateInWorldSpace ? p : p - Transform.Position;

    private void Finish()
    {
        IsPlaying = false;
        IsEmitting = false;
        Finished?.Invoke(this);
        if (IsDestroyed) return;
        switch (StopAction)
        {
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(SceneObject); break;
        }
    }

    private void EnsureSeeded()
    {
        if (seeded) return;
        seeded = true;
        var seed = Seed != 0 ? Seed : (int)(SceneObjectId() * 2654435761L % int.MaxValue);
        random = new Random(seed);
    }

    private long SceneObjectId() => SceneObject.Id == 0 ? 1 : SceneObject.Id;

    private void ForChildren(Action<ParticleSystem> action)
    {
        foreach (var child in Transform.Children)
        {
            foreach (var system in child.SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: false))
                action(system);
        }
    }

    private Color ColorOf(in Particle p)
    {
        var t = p.Progress;
        var alpha = p.StartColor.A * (1f + (EndAlpha - 1f) * t);
        return p.StartColor.WithAlpha(Math.Clamp(alpha, 0f, 1f));
    }

    private float SizeOf(in Particle p) => p.StartSize * (1f + (EndSize - 1f) * p.Progress);

    void IMeshContributor.AddMeshes(List<MeshDraw> meshes, CameraView camera)
    {
        if (RenderMode != ParticleRenderMode.World || particles.Count == 0) return;
        foreach (var p in particles)
        {
            var size = SizeOf(p);
            if (size <= 0f) continue;
            var world = ToWorld(p.Position);
            var rotation = Matrix4x4.Identity;
            if (ParticleMesh == PrimitiveMesh.Quad)
            {
                // Face the camera: the quad's front (-Z) points at the eye.
                var toCamera = camera.Position - world;
                if (toCamera.LengthSquared() > 1e-8f)
                    rotation = Matrix4x4.CreateFromQuaternion(Rotations.LookRotation(-Vector3.Normalize(toCamera), Vector3.UnitY));
            }
            var matrix = Matrix4x4.CreateScale(size) * rotation * Matrix4x4.CreateTranslation(world);
            meshes.Add(new MeshDraw(ParticleMesh, matrix, ColorOf(p), false, null));
        }
    }

    void IOverlayDrawable.DrawOverlay(DrawList list)
    {
        if (RenderMode != ParticleRenderMode.Overlay) return;
        foreach (var p in particles)
        {
            var size = SizeOf(p);
            if (size <= 0f) continue;
            list.FillCircle(new Vector2(p.Position.X, p.Position.Y), size * 0.5f, ColorOf(p));
        }
    }
}
