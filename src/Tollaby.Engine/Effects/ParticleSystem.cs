using System.Numerics;
using Tollaby.Engine.Graphics;

namespace Tollaby.Engine;

/// <summary>A number of particles emitted at a time (seconds into each cycle).</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>A float picked uniformly between two values each time it is read.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }
    public float Pick(Random r) => Min == Max ? Min : Min + (float)r.NextDouble() * (Max - Min);
    public static implicit operator FloatRange(float v) => new(v);
}

/// <summary>
/// Small sprites emitted by rate and bursts, moving under a start velocity and gravity, fading
/// from a start to an end colour over their lifetime, optionally stepping through sheet frames.
/// Under a canvas it draws as UI (canvas units); elsewhere in the world through the camera (world
/// units). A fixed seed makes every run the same; <see cref="Simulate"/> steps it by hand.
/// </summary>
public sealed class ParticleSystem : Component, IDrawable, IWorldDrawable
{
    struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, StartSize, Rotation, Spin;
        public int Frame;
    }

    // A match builds many systems that never emit: the buffer and the seeded source come with the first particle.
    Particle[] particles = [];
    int count;
    float cycleTime, emitDebt;
    int nextBurst;
    Random? random;
    Random Rng => random ??= new Random(seed);
    int seed = 1;
    string sortingLayerName = "Default";
    int sortingLayer;

    // ---- settings ----
    /// <summary>Length of one cycle; bursts repeat each cycle when looping.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnEnable { get; set; } = true;
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; private set; } = new();
    public int MaxParticles { get; set; } = 500;
    public FloatRange Lifetime { get; set; } = new(1f, 1f);
    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);
    /// <summary>Size at the end of life as a share of the start size.</summary>
    public float EndSizeScale { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = new(2f, 2f);
    /// <summary>Emission direction in degrees (counter-clockwise from +x) and the spread around it.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 30f;
    /// <summary>Added to every start velocity.</summary>
    public Vector2 StartVelocity { get; set; }
    /// <summary>Acceleration, units per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; set; }
    /// <summary>Particles start within this distance of the emitter.</summary>
    public float EmitRadius { get; set; }
    public FloatRange StartRotation { get; set; } = new(0, 0);
    public FloatRange AngularVelocity { get; set; } = new(0, 0);
    public Color StartColor { get; set; } = Color.White;
    /// <summary>The colour at the end of life (the start colour, faded out, unless set).</summary>
    public Color? EndColor { get; set; }
    public Sprite? Sprite { get; set; }
    /// <summary>Sheet frames shown over each particle's life (instead of <see cref="Sprite"/>).</summary>
    public List<Sprite> SheetFrames { get; private set; } = new();
    /// <summary>Each particle keeps one random sheet frame instead of stepping through them.</summary>
    public bool RandomFrame { get; set; }
    /// <summary>Picks a sheet frame from the part of its life a particle has lived (0..1); by default the frames run evenly over the life.</summary>
    public Func<float, int>? FrameAtLife { get; set; }
    public bool UseUnscaledTime { get; set; }
    public int SortingOrder { get; set; }
    int IWorldDrawable.Sequence { get; set; }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set { sortingLayerName = value ?? "Default"; sortingLayer = SortingLayers.IndexOf(sortingLayerName); }
    }

    public int SortingLayer => sortingLayer;

    public int Seed
    {
        get => seed;
        set { seed = value; random = null; }
    }

    // ---- state ----
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;
    /// <summary>Emitted particles' positions, local to the emitter.</summary>
    public IEnumerable<Vector2> Positions => particles.Take(count).Select(p => p.Position);

    protected override void OnEnable()
    {
        if (PlayOnEnable && !IsPlaying) Play();
    }

    protected override void OnCloned(Component source)
    {
        particles = (Particle[])particles.Clone();
        Bursts = new List<ParticleBurst>(Bursts);
        SheetFrames = new List<Sprite>(SheetFrames);
        random = null;
        reserved = false;
    }

    public void Play()
    {
        if (!IsPlaying) { cycleTime = 0; emitDebt = 0; nextBurst = 0; SortBursts(); reserved = false; }
        IsPlaying = true;
        IsPaused = false;
    }

    public void Pause() => IsPaused = true;

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsPaused = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Starts again from nothing with the seed's sequence.</summary>
    public void Restart()
    {
        Clear();
        random = null;
        IsPlaying = false;
        Play();
    }

    /// <summary>Advances by <paramref name="seconds"/> in steps of at most <paramref name="step"/> (paused or not).</summary>
    public void Simulate(float seconds, float step = 1f / 60f)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        if (!IsPlaying) Play();
        while (seconds > 1e-6f)
        {
            float dt = MathF.Min(step, seconds);
            Step(dt);
            seconds -= dt;
        }
    }

    protected override void OnUpdate()
    {
        if (IsPaused) return;
        float dt = UseUnscaledTime ? Tollaby.Engine.Time.UnscaledDeltaTime : Tollaby.Engine.Time.DeltaTime;
        if (dt > 0 && (IsPlaying || count > 0)) Step(dt);
    }

    /// <summary>Emits <paramref name="n"/> particles now (up to the maximum).</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n && count < MaxParticles; i++) Spawn(0);
    }

    void Step(float dt)
    {
        // Age and move first, so particles born this step start at the emitter.
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            particles[w++] = p;
        }
        count = w;
        if (!IsPlaying) return;
        if (!reserved) Reserve();

        float end = cycleTime + dt;
        // Bursts due in this step, including across a loop's end.
        while (true)
        {
            float limit = MathF.Min(end, Duration);
            while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= limit)
            {
                if (Bursts[nextBurst].Time >= 0) Emit(Bursts[nextBurst].Count);
                nextBurst++;
            }
            if (end < Duration) break;
            if (!Looping)
            {
                EmitContinuous(Duration - cycleTime);
                cycleTime = Duration;
                IsPlaying = false;
                return;
            }
            EmitContinuous(Duration - cycleTime);
            end -= Duration;
            dt = end;
            cycleTime = 0;
            nextBurst = 0;
            SortBursts();
        }
        EmitContinuous(end - cycleTime);
        cycleTime = end;
    }

    // The buffer and the seeded source are made at a playing system's first step (its settings are set by then;
    // a system starts as it is added), for as many particles as they let live at once: emitting then makes nothing.
    bool reserved;

    void Reserve()
    {
        reserved = true;
        float life = MathF.Max(Lifetime.Min, Lifetime.Max);
        float rate = MathF.Max(0f, EmissionRate);
        float flowing = rate > 0f ? MathF.Ceiling(rate * (Looping ? life : MathF.Min(life, MathF.Max(0f, Duration)))) + 1f : 0f;
        float burst = 0f;
        foreach (var b in Bursts) burst += Math.Max(0, b.Count);
        // A burst's particles may still live when the next cycles' come (the dead go before a step emits).
        if (Looping) burst *= MathF.Max(1f, MathF.Ceiling(life / MathF.Max(Duration, 1e-3f)));
        int most = (int)MathF.Min(MaxParticles, flowing + burst);
        if (most <= 0) return;
        if (particles.Length < most) Array.Resize(ref particles, most);
        _ = Rng;
    }

    void SortBursts() { if (Bursts.Count > 1) Bursts.Sort((a, b) => a.Time.CompareTo(b.Time)); }

    void EmitContinuous(float dt)
    {
        if (EmissionRate <= 0 || dt <= 0) return;
        emitDebt += EmissionRate * dt;
        int n = (int)MathF.Floor(emitDebt + 1e-5f);
        emitDebt -= n;
        for (int i = 0; i < n && count < MaxParticles; i++) Spawn(0);
    }

    void Spawn(float age)
    {
        if (count >= particles.Length) Array.Resize(ref particles, Math.Min(Math.Max(particles.Length * 2, 16), Math.Max(MaxParticles, 16)));
        if (count >= particles.Length) return;
        float angle = (Direction + (float)(Rng.NextDouble() * 2 - 1) * Spread) * MathF.PI / 180f;
        float speed = StartSpeed.Pick(Rng);
        var pos = Vector2.Zero;
        if (EmitRadius > 0)
        {
            float a = (float)Rng.NextDouble() * MathF.Tau;
            float r = EmitRadius * MathF.Sqrt((float)Rng.NextDouble());
            pos = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed + StartVelocity,
            Age = age,
            Lifetime = MathF.Max(0.0001f, Lifetime.Pick(Rng)),
            StartSize = StartSize.Pick(Rng),
            Rotation = StartRotation.Pick(Rng),
            Spin = AngularVelocity.Pick(Rng),
            Frame = SheetFrames.Count > 0 ? Rng.Next(SheetFrames.Count) : 0,
        };
    }

    // ---- drawing ----

    bool InUI => RectTransform is not null && GetComponentInParent<Canvas>() is not null;

    public void Draw(DrawContext ctx)
    {
        if (!InUI) return;
        DrawAll(ctx, new ToScreen(Transform.LocalToWorld, null), Transform.LossyScale.Y);
    }

    public void DrawWorld(DrawContext ctx, Camera camera)
    {
        if (InUI) return;
        DrawAll(ctx, new ToScreen(Transform.LocalToWorld, camera), camera.PixelsPerUnit * Transform.LossyScale.Y);
    }

    /// <summary>From the particles' space to the screen, through the camera in the world; a value, so a draw makes no closure.</summary>
    readonly struct ToScreen(Matrix3x2 localToWorld, Camera? camera)
    {
        public Vector2 Of(Vector2 p)
        {
            var world = Vector2.Transform(p, localToWorld);
            return camera is null ? world : camera.WorldToScreen(world);
        }
    }

    void DrawAll(DrawContext ctx, in ToScreen toScreen, float pixelsPerUnit)
    {
        if (count == 0) return;
        int frames = SheetFrames.Count;
        if (frames == 0) DrawFrame(ctx, toScreen, pixelsPerUnit, Sprite, -1);
        else for (int f = 0; f < frames; f++) DrawFrame(ctx, toScreen, pixelsPerUnit, SheetFrames[f], f);
    }

    int FrameOf(in Particle p)
    {
        int frames = SheetFrames.Count;
        if (frames == 0) return -1;
        if (RandomFrame) return p.Frame;
        if (FrameAtLife is { } pick) return Math.Clamp(pick(p.Age / p.Lifetime), 0, frames - 1);
        return Math.Clamp((int)(p.Age / p.Lifetime * frames), 0, frames - 1);
    }

    void DrawFrame(DrawContext ctx, in ToScreen toScreen, float ppu, Sprite? sprite, int frame)
    {
        float maxSize = MathF.Max(StartSize.Max, StartSize.Max * EndSizeScale);
        Texture? tex = null;
        if (sprite is not null)
        {
            int px = Math.Clamp((int)MathF.Round(maxSize * ppu), 1, 512);
            tex = UIResources.TextureFor(ctx.Backend, UIResources.SpriteRasters.Get(sprite, px, px));
        }
        var end = EndColor ?? StartColor with { A = 0 };
        int n = 0;
        var v = ctx.Scratch(count * 6);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            if (frame >= 0 && FrameOf(p) != frame) continue;
            float t = p.Age / p.Lifetime;
            var c = Color.Lerp(StartColor, end, t);
            c = c with { A = c.A * ctx.Alpha };
            float half = p.StartSize * (1 + (EndSizeScale - 1) * t) / 2f;
            var centre = toScreen.Of(p.Position);
            float scale = ppu;
            var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
            var ax = new Vector2(cos, sin) * half * scale;
            var ay = new Vector2(-sin, cos) * half * scale;
            DrawContext.Quad(v, n, centre - ax - ay, centre - ax + ay, centre + ax + ay, centre + ax - ay, Vector2.Zero, Vector2.One, c);
            n += 6;
        }
        if (n > 0) ctx.Backend.DrawTriangles(tex, v[..n]);
    }
}
