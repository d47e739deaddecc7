/*
 * Runs a particle emitter inside a headless game and checks its random sequence, particle count,
 * motion and fading. Make builds an emitter with fixed settings on a new scene object at height 1,
 * and the tests then change what they need. A HeadlessRunner is created before the emitter in each
 * test, and its steps are what move time forward. Run wraps that whole path and returns the final
 * positions, so that two seeds can be compared.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    private static ParticleEmitter Make(int seed)
    {
        var e = SceneObject.Create("sparks", new Vector3(0, 1, 0)).AddComponent<ParticleEmitter>();
        e.Seed = seed;
        e.Rate = 30f;
        e.Lifetime = 1f;
        e.Speed = 3f;
        return e;
    }

    private static Vector3[] Run(int seed)
    {
        var runner = new HeadlessRunner();
        var e = Make(seed);
        // The burst comes on top of the steady emission, so both ways of creating particles are
        // covered by the seed check.
        e.Burst(5);
        runner.Step(40);
        return e.Particles.ToArray().Select(p => p.Position).ToArray();
    }

    [Fact]
    public void Same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        var a = Run(7);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }

    [Fact]
    public void Rate_and_lifetime_hold_the_count_steady_and_bursts_respect_the_cap()
    {
        var runner = new HeadlessRunner();
        var e = Make(1);
        runner.StepSeconds(3f);
        // 30 particles a second that live for 1 s settle at about 30 alive; the range leaves room
        // for rounding to whole frames.
        Assert.InRange(e.ParticleCount, 27, 31);
        e.MaxParticles = 40;
        // About 30 are alive already, so the burst may add just enough to reach the cap of 40.
        e.Burst(100);
        Assert.Equal(40, e.ParticleCount);
        e.Emitting = false;
        // Slightly longer than the 1 s lifetime, so that even the newest particles have expired
        // once emission stops.
        runner.StepSeconds(1.1f);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Particles_leave_upwards_then_gravity_pulls_them_down_and_they_fade()
    {
        var runner = new HeadlessRunner();
        var e = Make(3);
        // With emission off and one particle burst, index 0 is the same particle in both readings.
        // No spread or speed variation keeps its path predictable.
        e.Emitting = false;
        e.Spread = 0f;
        e.SpeedVariation = 0f;
        e.Lifetime = 5f;
        e.Burst(1);
        runner.Step(6);
        var rising = e.Particles[0];
        Assert.True(rising.Velocity.Y > 0f && rising.Position.Y > 1f);
        runner.StepSeconds(1f);
        var falling = e.Particles[0];
        Assert.True(falling.Velocity.Y < 0f);
        Assert.True(e.ColorOf(falling).A < e.ColorOf(rising).A);
        Assert.True(e.SizeOf(falling) < e.SizeOf(rising));
    }

    [Fact]
    public void Switched_off_emitters_do_not_simulate()
    {
        var runner = new HeadlessRunner();
        var e = Make(1);
        // Emitting is still on, so at 30 a second particles would appear within 30 steps if the
        // inactive object were simulated.
        e.Object.SetActive(false);
        runner.Step(30);
        Assert.Equal(0, e.ParticleCount);
    }
}
