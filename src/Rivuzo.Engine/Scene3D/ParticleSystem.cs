using System.Numerics;

namespace Rivuzo.Engine.Scene3D;

/// <summary>
/// Particles simulated in world space and drawn by the backend as round spots facing the camera. Each cycle of
/// <see cref="Duration"/> seconds starts with a burst from one point of the emitter box and emits at
/// <see cref="EmissionRate"/> a second in between; particles leave along the object's up axis within the spread
/// cone at the start speed, fall by the gravity, and fade from the start colour to the end colour (and from the
/// start size to start size × <see cref="EndSize"/>) over their life. The random draws come from the seed, so a
/// run repeats exactly.
/// </summary>
public sealed class ParticleSystem : Component
{
    public struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size;
    }

    public float StartSize = 0.3f, StartSpeed = 2f, StartLifetime = 1f;
    public float EmissionRate = 10f;
    /// <summary>Particles at the start of every cycle.</summary>
    public int Burst;
    public float Duration = 1f;
    public bool Loop = true, PlayOnAwake = true;
    /// <summary>Half-angle in degrees of the cone around the object's up axis; 180 sends them everywhere.</summary>
    public float SpreadAngle = 20f;
    /// <summary>Half extents of the box (in the object's axes) from which each particle, or each burst, starts.</summary>
    public Vector3 EmitterBox = Vector3.Zero;
    public Vector3 Gravity = Vector3.Zero;
    public float EndSize = 1f;
    public Color StartColor = Color.White, EndColor = new(1, 1, 1, 0);
    /// <summary>Light that adds to the picture (sparks) instead of covering it.</summary>
    public bool Additive;
    public int MaxParticles = 256;
    public int Seed = 1;

    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    float _cycle, _emitDebt;
    bool _playing, _burstDone;
    Random? _random;
    /// <summary>Made at the first draw, so a seed set after the component was added counts.</summary>
    Random Rng => _random ??= new Random(Seed);

    public bool IsPlaying => _playing;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>A particle's colour at its age.</summary>
    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life > 0 ? Math.Clamp(p.Age / p.Life, 0, 1) : 1);
    public float SizeAt(in Particle p) => p.Size * (1 + (EndSize - 1) * (p.Life > 0 ? Math.Clamp(p.Age / p.Life, 0, 1) : 1));

    /// <summary>Each time it is switched on (shown), a system that plays on awake starts again.</summary>
    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Starts a new cycle (its burst comes at the next update); particles in flight live on.</summary>
    public void Play()
    {
        _playing = true;
        _cycle = 0;
        _emitDebt = 0;
        _burstDone = false;
    }

    /// <summary>No new particles; those in flight live on.</summary>
    public void Stop() => _playing = false;

    public void Clear() => _count = 0;

    protected override void Update() => Simulate(GameObject.Context.DeltaTime);

    /// <summary>Advances the system by dt seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt < 0) dt = 0;
        int live = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[live++] = p;
        }
        _count = live;
        if (!_playing) return;
        if (!_burstDone)
        {
            _burstDone = true;
            var centre = EmitPoint();
            for (int i = 0; i < Burst; i++) Emit(centre);
        }
        _emitDebt += EmissionRate * dt;
        while (_emitDebt >= 1)
        {
            _emitDebt -= 1;
            Emit(EmitPoint());
        }
        _cycle += dt;
        if (_cycle >= Duration)
        {
            if (Loop) { _cycle -= Duration > 0 ? Duration * MathF.Floor(_cycle / Duration) : _cycle; _burstDone = false; }
            else _playing = false;
        }
    }

    Vector3 EmitPoint()
    {
        var local = new Vector3(Signed() * EmitterBox.X, Signed() * EmitterBox.Y, Signed() * EmitterBox.Z);
        return Transform.TransformPoint(local);
    }

    float Signed() => (float)Rng.NextDouble() * 2 - 1;

    void Emit(Vector3 at)
    {
        if (_count >= MaxParticles) return;
        if (_particles.Length <= _count) Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(16, _particles.Length * 2)));
        // A direction inside the cone about the object's up axis, evenly over the cone's cap.
        float cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0, 180) * MathF.PI / 180);
        float cos = 1 - (float)Rng.NextDouble() * (1 - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        float turn = (float)Rng.NextDouble() * MathF.Tau;
        var local = new Vector3(sin * MathF.Cos(turn), cos, sin * MathF.Sin(turn));
        var dir = Vector3.Transform(local, Transform.Rotation);
        _particles[_count++] = new Particle { Position = at, Velocity = dir * StartSpeed, Life = StartLifetime, Size = StartSize };
    }
}
