/*
 * Checks that an exhaust emitter starts, stops and lets its particles run out, using one emitter
 * that faces +x.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests : EngineFixture
{
    private readonly ParticleSystem plume;

    public ParticleSystemTests()
    {
        plume = new GameObject("Exhaust").AddComponent<ParticleSystem>();
        plume.SetSeed(3);
        plume.EmissionRate = 100f;
        plume.Lifetime = 0.5f;
        plume.Transform.Forward = new Vector3(1, 0, 0);
    }

    [Fact]
    public void PlayAndStopAreIdempotentAndReportedByIsPlaying()
    {
        Assert.False(plume.IsPlaying);
        plume.Play();
        plume.Play();
        Assert.True(plume.IsPlaying);
        plume.Stop();
        plume.Stop();
        Assert.False(plume.IsPlaying);
    }

    [Fact]
    public void PlayingEmitsBehindTheObjectAndStoppingLetsTheParticlesDie()
    {
        plume.Play();
        Host.RunFrames(30);   // half a second: a full lifetime's worth
        // 100 particles a second, each living 0.5 s, settle at about 50 alive.
        Assert.InRange(plume.ParticleCount, 45, 51);
        // Forward is +x, so the exhaust must move towards −x, with a sideways speed below a
        // quarter of that, a cone of about 14°.
        Assert.All(plume.Particles, p => Assert.True(p.Velocity.X < 0f && MathF.Abs(p.Velocity.X) > 4f * new Vector2(p.Velocity.Y, p.Velocity.Z).Length()));

        plume.Stop();
        Host.RunFrames(10);
        // Ten frames are 1/6 s, so about 33 of the 50 should remain.
        Assert.InRange(plume.ParticleCount, 1, 40);
        // That makes 40 frames since Stop, or 2/3 s, longer than any particle's 0.5 s.
        Host.RunFrames(30);
        Assert.Equal(0, plume.ParticleCount);
    }

    [Fact]
    public void AStoppedEmitterOnADisabledObjectEmitsNothing()
    {
        plume.GameObject.SetActive(false);
        plume.Play();
        Host.RunFrames(10);
        Assert.Equal(0, plume.ParticleCount);
    }
}
