using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// Emits and moves pooled particles: over time, over the distance its object travels and in
/// bursts, for a duration that may loop. The app draws <see cref="Particles"/> with
/// <see cref="Sprite"/> at <see cref="SortingLayerName"/> / <see cref="SortingOrder"/>.
/// </summary>
public sealed class ParticleSystem : Component, ISystemMember
{
    /// <summary>World gravity, units per second squared, scaled by <see cref="GravityModifier"/>.</summary>
    public const float Gravity = 9.80665f;
    // A huge frame on a short looping system fires the bursts of at most this many cycles.
    private const int MaxCyclesPerFrame = 4;

    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay;
    public FloatRange StartLifetime = new(5f);

    /// <summary>Seconds from Play until the last particle of one run has died out.</summary>
    public float LongestRun => StartDelay + Duration + StartLifetime.Max;
    public FloatRange StartSpeed = new(5f);
    public FloatRange StartSize = new(1f);
    /// <summary>Degrees.</summary>
    public FloatRange StartRotation = new(0f);
    public ColorRange StartColor = new(Color.White);
    public float GravityModifier;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
    [Range(0, 10000)] public int MaxParticles = 1000;
    public bool UseUnscaledTime;
    public ParticleEmission Emission = new();
    public ParticleShape Shape = new();
    /// <summary>Multiplies the start colour over a particle's life (0..1); no keys leaves it unchanged.</summary>
    public KeyedGradient ColorOverLifetime = new();
    /// <summary>Multiplies the start size over a particle's life (0..1); no keys leaves it unchanged.</summary>
    public KeyedCurve SizeOverLifetime = new();
    public Sprite? Sprite;
    public string SortingLayerName = "Default";
    public int SortingOrder;

    private Particle[] particles = [];
    private int count;
    private bool playing;
    private bool emitting;
    private float playTime;
    private float timeCarry;
    private float distanceCarry;
    private Vector3 lastPosition;
    // Distance counts from the first frame after Play, so placing a new system is not a move.
    private bool tracksDistance;

    int ISystemMember.SystemSlot { get; set; } = -1;

    public int ParticleCount => count;

    /// <summary>The live particles, in simulation space (see <see cref="SimulationToWorld"/>).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>From Play until Stop, or until a finished non-looping system has no particles left.</summary>
    public bool IsPlaying => playing;

    /// <summary>Still making new particles (start delay included).</summary>
    public bool IsEmitting => emitting;

    /// <summary>Seconds since Play.</summary>
    public float PlaybackTime => playTime;

    /// <summary>Maps particle positions to world space: identity in world space, the object's matrix in local space.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : Transform.LocalToWorld;

    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.World ? p.Position : Vector3.Transform(p.Position, Transform.LocalToWorld);

    /// <summary>Starts emitting from the beginning of the cycle; a system already emitting carries on.</summary>
    public void Play(bool withChildren = true)
    {
        if (!emitting)
        {
            playing = true;
            emitting = true;
            playTime = 0f;
            timeCarry = 0f;
            distanceCarry = 0f;
            tracksDistance = false;
            EnsurePool();
        }
        if (withChildren) ForChildren(static (ps, _) => ps.Play(false), ParticleStopBehavior.StopEmitting);
    }

    /// <summary>Stops emitting; live particles finish their life unless the behaviour clears them.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        emitting = false;
        playing = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) count = 0;
        if (withChildren) ForChildren(static (ps, b) => ps.Stop(false, b), behavior);
    }

    /// <summary>Removes the live particles; emission goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForChildren(static (ps, _) => ps.Clear(false), ParticleStopBehavior.StopEmitting);
    }

    /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        EnsurePool();
        var random = Runner.Current.Random;
        var origin = Transform.Position;
        for (int i = 0; i < n; i++) Spawn(random, origin, 0f);
    }

    public override void OnEnable()
    {
        Runner.Current.GetSystem(static r => new ParticleSystemSystem(r)).Members.Add(this);
        tracksDistance = false;
        if (PlayOnAwake && !emitting) Play(false);
    }

    public override void OnDisable()
    {
        var system = Runner.CurrentOrNull?.FindSystem<ParticleSystemSystem>();
        system?.Members.Remove(this);
        Stop(false, ParticleStopBehavior.StopEmittingAndClear);
        // cleared, so its buffer can serve the next system that starts (a pooled fish's sparkle)
        if (system is not null && particles.Length > 0)
        {
            system.GiveBack(particles);
            particles = [];
        }
    }

    internal void Advance(float scaledDelta, float unscaledDelta, RandomService random)
    {
        float dt = UseUnscaledTime ? unscaledDelta : scaledDelta;
        Simulate(dt);
        var position = Transform.Position;
        if (!tracksDistance) lastPosition = position;
        if (emitting) EmitFrame(dt, position, random);
        lastPosition = position;
        tracksDistance = true;
        if (playing && !emitting && count == 0) playing = false;
    }

    private void EmitFrame(float dt, Vector3 position, RandomService random)
    {
        float before = playTime - StartDelay;
        playTime += dt;
        float now = playTime - StartDelay;
        if (now <= 0f) return; // still in the start delay
        EnsurePool();
        float from = MathF.Max(0f, before);
        float cycle = MathF.Max(Duration, 1e-3f);
        bool finished = !Looping && now >= cycle;
        float to = finished ? cycle : now;
        var emission = Emission;

        if (emission.Enabled && to > from)
        {
            timeCarry += emission.RateOverTime * (to - from);
            int n = WholeParticles(timeCarry);
            timeCarry -= n;
            // Spread over the frame so a steady rate does not come out in clumps.
            for (int i = 0; i < n; i++) Spawn(random, position, now - (from + (to - from) * (i + 0.5f) / n));

            var moved = Vector3.Distance(position, lastPosition);
            if (moved > 0f && emission.RateOverDistance > 0f)
            {
                distanceCarry += emission.RateOverDistance * moved;
                int m = WholeParticles(distanceCarry);
                distanceCarry -= m;
                for (int i = 0; i < m; i++)
                {
                    float f = (i + 1f) / m;
                    Spawn(random, Vector3.Lerp(lastPosition, position, f), (1f - f) * dt);
                }
            }
        }
        if (emission.Enabled && emission.Bursts.Count > 0) EmitBursts(from, to, now, cycle, finished, random, position);
        if (finished) emitting = false;
    }

    // Rates that add up to a whole number over a second must give that number despite float sums.
    private static int WholeParticles(float carry) => (int)(carry + 1e-4f);

    private void EmitBursts(float from, float to, float now, float cycle, bool finished, RandomService random, Vector3 position)
    {
        var bursts = Emission.Bursts;
        int first = Looping ? (int)MathF.Floor(from / cycle) : 0;
        int last = Looping ? (int)MathF.Floor(to / cycle) : 0;
        if (last - first > MaxCyclesPerFrame) first = last - MaxCyclesPerFrame;
        for (int k = first; k <= last; k++)
        {
            float a = k == first ? from - k * cycle : 0f;
            float z = k == last ? to - k * cycle : cycle;
            bool end = k < last || finished;
            for (int b = 0; b < bursts.Count; b++)
            {
                var burst = bursts[b];
                bool due = burst.Time >= a && (burst.Time < z || (end && burst.Time <= cycle && !Looping));
                if (!due) continue;
                float age = MathF.Max(0f, now - (k * cycle + burst.Time));
                for (int i = 0; i < burst.Count; i++) Spawn(random, position, age);
            }
        }
    }

    private void Simulate(float dt)
    {
        if (count == 0) return;
        var g = GravityInSimulationSpace() * dt;
        var arr = particles;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref arr[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                arr[i] = arr[--count];
                i--;
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            UpdateLooks(ref p);
        }
    }

    private void Spawn(RandomService random, Vector3 origin, float age)
    {
        if (count >= particles.Length) return;
        Shape.Sample(random, out var shapePos, out var shapeDir);
        var pos = new Vector3(shapePos, 0f);
        var dir = new Vector3(shapeDir, 0f);
        var speed = StartSpeed.Draw(random);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var m = Transform.LocalToWorld;
            pos = origin + Vector3.TransformNormal(pos, m);
            var d = Vector3.TransformNormal(dir, m);
            dir = d.LengthSquared() > 0f ? Vector3.Normalize(d) : dir;
        }
        var lifetime = MathF.Max(1e-4f, StartLifetime.Draw(random));
        var p = new Particle
        {
            Position = pos,
            Velocity = dir * speed,
            StartSize = StartSize.Draw(random),
            Rotation = StartRotation.Draw(random),
            StartColor = StartColor.Draw(random),
            Lifetime = lifetime,
        };
        if (age >= lifetime) return;
        if (age > 0f)
        {
            // Born earlier in the frame: catch up so trails are even.
            var g = GravityInSimulationSpace();
            p.Position += p.Velocity * age + g * (0.5f * age * age);
            p.Velocity += g * age;
            p.Age = age;
        }
        UpdateLooks(ref p);
        particles[count++] = p;
    }

    private void UpdateLooks(ref Particle p)
    {
        float t = p.NormalizedAge;
        p.Size = SizeOverLifetime.Keys.Count > 0 ? p.StartSize * SizeOverLifetime.Evaluate(t) : p.StartSize;
        p.Color = ColorOverLifetime.Keys.Count > 0 ? p.StartColor * ColorOverLifetime.Evaluate(t) : p.StartColor;
    }

    private Vector3 GravityInSimulationSpace()
    {
        if (GravityModifier == 0f) return Vector3.Zero;
        var g = new Vector3(0f, -Gravity * GravityModifier, 0f);
        return SimulationSpace == ParticleSimulationSpace.World ? g : Transform.InverseTransformDirection(g);
    }

    private void EnsurePool()
    {
        var max = Math.Max(0, MaxParticles);
        if (particles.Length == max) return;
        var pool = Runner.CurrentOrNull?.FindSystem<ParticleSystemSystem>()?.TakeBuffer(max) ?? new Particle[max];
        count = Math.Min(count, max);
        Array.Copy(particles, pool, count);
        particles = pool;
    }

    private void ForChildren(Action<ParticleSystem, ParticleStopBehavior> act, ParticleStopBehavior behavior) =>
        ForDescendants(Transform, act, behavior);

    private static void ForDescendants(Transform t, Action<ParticleSystem, ParticleStopBehavior> act, ParticleStopBehavior behavior)
    {
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var ps = children[i].GameObject.GetComponent<ParticleSystem>();
            if (ps is not null) act(ps, behavior);
            ForDescendants(children[i], act, behavior);
        }
    }
}
