using System.Numerics;

namespace Zorvak.Engine;

/// <summary>
/// A burst of simple particles around the object's pivot: position, velocity, gravity, life, size and
/// colour fading out (the render walk draws each as a quad whose alpha falls from full to none over its
/// life). Storage is allocated once (again only when <see cref="maxParticles"/> changes); emitting and
/// updating do not allocate.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    public struct Particle
    {
        public Vector2 position, velocity;
        public float life, age, size, rotation, spin;
        public Color color;
    }

    public Sprite? sprite;
    public int maxParticles = 64;
    public float speedMin = 200, speedMax = 600, lifeMin = 0.4f, lifeMax = 0.9f, sizeMin = 16, sizeMax = 36;
    public Vector2 gravity = new(0, -900);
    public Color colorA = Color.White, colorB = Color.White;
    /// <summary>Particles to emit when the object starts.</summary>
    public int burstOnStart;
    /// <summary>Spread of directions in degrees around <see cref="direction"/>.</summary>
    public float spread = 360f, direction = 90f;
    /// <summary>Destroy the object once every particle has died.</summary>
    public bool destroyWhenDone;

    /// <summary>Seed of the random spread; 0 picks a different one for each burst object.</summary>
    public int seed;

    Particle[] items = Array.Empty<Particle>();
    int alive;
    Random? rng;

    public ReadOnlySpan<Particle> Alive => items.AsSpan(0, alive);
    public int AliveCount => alive;

    protected internal override void Start() { if (burstOnStart > 0) Emit(burstOnStart); }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => alive = 0;

    public void Emit(int count) => Emit(count, Vector2.Zero);

    /// <summary>Emits <paramref name="count"/> particles from <paramref name="origin"/> (in the object's own space), as many as there is room for.</summary>
    public void Emit(int count, Vector2 origin)
    {
        int cap = Math.Max(0, maxParticles);
        if (items.Length != cap)
        {
            var grown = new Particle[cap];
            alive = Math.Min(alive, cap);
            Array.Copy(items, grown, alive);
            items = grown;
        }
        rng ??= new Random(seed != 0 ? seed : ++Engine.particleSeeds);
        for (int i = 0; i < count && alive < items.Length; i++)
        {
            float ang = (direction + (float)(rng.NextDouble() - 0.5) * spread) * Mathf.Deg2Rad;
            float sp = speedMin + (float)rng.NextDouble() * (speedMax - speedMin);
            items[alive++] = new Particle
            {
                position = origin,
                velocity = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * sp,
                life = lifeMin + (float)rng.NextDouble() * (lifeMax - lifeMin),
                size = sizeMin + (float)rng.NextDouble() * (sizeMax - sizeMin),
                rotation = (float)rng.NextDouble() * 360f,
                spin = ((float)rng.NextDouble() - 0.5f) * 720f,
                color = Color.Lerp(colorA, colorB, (float)rng.NextDouble()),
            };
        }
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < alive;)
        {
            ref Particle p = ref items[i];
            p.age += dt;
            if (p.age >= p.life) { items[i] = items[--alive]; continue; }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            i++;
        }
        if (destroyWhenDone && alive == 0 && started) Destroy(gameObject);
    }
}
