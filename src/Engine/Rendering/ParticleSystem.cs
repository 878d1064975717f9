using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A simple emitter of glowing particles (an engine's exhaust): while playing it emits along its object's −forward
/// in a narrow cone; particles move in scene coordinates, grow and fade over their lifetime. <see cref="Stop"/>
/// ends emission at once and lets the particles already out fade away. Simulated in LateUpdate with the frame time.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private readonly List<Particle> particles = [];
    private Random random = new(1);
    private float emitDebt;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 90f;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 0.7f;

    /// <summary>Speed at emission (scene units per second).</summary>
    public float StartSpeed { get; set; } = 8f;

    /// <summary>Half-angle of the emission cone (deg).</summary>
    public float Spread { get; set; } = 7f;

    /// <summary>Diameter at birth and at death (scene units).</summary>
    public float StartSize { get; set; } = 0.5f;

    public float EndSize { get; set; } = 1.4f;

    public Color StartColor { get; set; } = new(1f, 0.85f, 0.5f, 0.9f);

    public Color EndColor { get; set; } = new(1f, 0.25f, 0.05f, 0f);

    public int MaxParticles { get; set; } = 500;

    /// <summary>Start emitting from the first frame.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    public int ParticleCount => particles.Count;

    /// <summary>The particles alive now.</summary>
    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Starts emitting; starting a running emitter changes nothing.</summary>
    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; the particles out fade as they would. Stopping a stopped emitter changes nothing.</summary>
    public void Stop()
    {
        IsPlaying = false;
        emitDebt = 0f;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => particles.Clear();

    /// <summary>Seeds the spread so runs repeat exactly (tests, screenshots).</summary>
    public void SetSeed(int seed) => random = new Random(seed);

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void LateUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="deltaTime"/> seconds and emits what is due.</summary>
    public void Simulate(float deltaTime)
    {
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            float age = p.Age + deltaTime;
            if (age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            particles[i] = p with { Position = p.Position + p.Velocity * deltaTime, Age = age };
        }
        if (!IsPlaying)
        {
            return;
        }
        emitDebt += EmissionRate * deltaTime;
        Vector3 origin = Transform.Position;
        Vector3 back = -Transform.Forward;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            if (particles.Count >= MaxParticles)
            {
                continue;
            }
            // Spread the direction inside the cone and the birth along the first step, so a slow frame leaves no gaps.
            Vector3 direction = Vector3.Normalize(back + RandomInUnitSphere() * MathF.Tan(Spread * MathF.PI / 180f));
            float head = (float)random.NextDouble() * deltaTime;
            var velocity = direction * StartSpeed * (0.85f + 0.3f * (float)random.NextDouble());
            particles.Add(new Particle(origin + velocity * head, velocity, head, Lifetime));
        }
    }

    private Vector3 RandomInUnitSphere()
    {
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
