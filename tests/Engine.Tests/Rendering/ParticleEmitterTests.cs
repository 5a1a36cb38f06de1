/*
 * Runs particle emitters through simulated time and checks their live count, positions, stop
 * notification, colour and size. The Emitter helper builds each one on a new object at height 2,
 * aimed straight down without spread, and leaves it unstarted, so a test has to call Play before
 * it advances Host. Counts that depend on where the time steps fall are checked as ranges. The
 * colour, size and gradient checks need no running time: they evaluate particles and gradients
 * built by hand.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Rendering;

/// <summary>Particle effects emit at their rate, let their live particles finish after a stop, and colour them over their life.</summary>
public class ParticleEmitterTests : EngineFixture
{
    private ParticleEmitter Emitter(float rate = 10f, float life = 1f)
    {
        var obj = new SceneObject("Spray");
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.EmissionRate = rate;
        emitter.Lifetime = life;
        emitter.StartSpeed = 1f;
        emitter.SpreadAngle = 0f;
        emitter.Direction = -Vector3.UnitY;
        return emitter;
    }

    [Fact]
    public void A_playing_effect_emits_at_its_rate_along_its_direction_and_keeps_within_its_cap()
    {
        var emitter = Emitter(rate: 10f, life: 5f);
        emitter.Play();
        Host.RunSeconds(1f);
        // Ten per second for one second gives about ten. The 5 s lifetime rules out any expiry so
        // far, and the margin of one allows for step timing.
        Assert.InRange(emitter.AliveCount, 9, 11);
        var particles = emitter.Particles.ToArray();
        Assert.All(particles, p => Assert.InRange(p.Position.X, -0.001f, 0.001f));
        Assert.All(particles, p => Assert.True(p.Position.Y <= 2f));
        // The oldest particle left within about the first 0.1 s, so at speed 1 it has moved some
        // 0.9 units, from y = 2 to about 1.1.
        Assert.Contains(particles, p => p.Position.Y < 1.2f);

        // Two more seconds at this rate would bring the total near 30 with none yet 5 s old, so
        // exactly 12 shows the cap at work and not expiry.
        emitter.MaxParticles = 12;
        Host.RunSeconds(2f);
        Assert.Equal(12, emitter.AliveCount);
    }

    [Fact]
    public void A_stopped_effect_lets_its_particles_finish_and_then_reports_it_once()
    {
        var emitter = Emitter(rate: 20f, life: 1f);
        int stopped = 0;
        emitter.Stopped += () => stopped++;
        emitter.Play();
        Host.RunSeconds(0.5f);
        emitter.Stop();
        int alive = emitter.AliveCount;
        Assert.True(alive > 0);
        Assert.False(emitter.IsEmitting);
        Assert.True(emitter.IsPlaying);

        // Now 0.8 s after Play, even the oldest particle is short of its 1 s lifetime, so Stopped
        // must still wait. The further second outlasts them all.
        Host.RunSeconds(0.3f);
        Assert.InRange(emitter.AliveCount, 1, alive);
        Assert.Equal(0, stopped);
        Host.RunSeconds(1f);
        Assert.Equal(0, emitter.AliveCount);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(1, stopped);

        // A stop with nothing alive reports at once; a second stop does not.
        emitter.Play();
        emitter.Stop();
        emitter.Stop();
        Assert.Equal(2, stopped);
    }

    [Fact]
    public void Particles_take_the_start_colour_times_the_colour_over_their_life_and_blend_their_size()
    {
        var emitter = Emitter(rate: 60f, life: 2f);
        emitter.StartColor = new Color(1f, 0.5f, 0f, 1f);
        emitter.ColorOverLifetime = new Gradient(
            [new Gradient.ColorKey(Color.White, 0f), new Gradient.ColorKey(new Color(0f, 0f, 0f), 1f)],
            [new Gradient.AlphaKey(1f, 0f), new Gradient.AlphaKey(0f, 1f)]);
        emitter.StartSize = 0.2f;
        emitter.EndSize = 1.2f;
        // Half of the lifetime gives gradient colour 0.5 and alpha 0.5; times the start colour (1,
        // 0.5, 0, 1) that is (0.5, 0.25, 0, 0.5). Size is 0.2 + 0.5 * (1.2 - 0.2) = 0.7.
        var fresh = new ParticleEmitter.Particle { Age = 0f, Lifetime = 2f };
        var half = new ParticleEmitter.Particle { Age = 1f, Lifetime = 2f };
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), emitter.ColorOf(fresh));
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), emitter.ColorOf(half));
        Assert.Equal(0.7f, emitter.SizeOf(half), 4);
    }

    /// <summary>
    /// At 0.25 the colour is halfway from red to green and alpha halfway from 1 to 0.5, hence 0.75.
    /// At 0.75 the colour still blends towards blue, but alpha is past its last key and stays 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.5f)]
    [InlineData(2f, 0f, 0f, 1f, 0.5f)]
    public void A_gradient_blends_between_its_keys_and_holds_flat_outside_them(float t, float r, float g, float b, float a)
    {
        // Keys given out of order are sorted; alpha has its own keys.
        var gradient = new Gradient(
            [new Gradient.ColorKey(Color.Blue, 1f), new Gradient.ColorKey(Color.Red, 0f), new Gradient.ColorKey(Color.Green, 0.5f)],
            [new Gradient.AlphaKey(1f, 0f), new Gradient.AlphaKey(0.5f, 0.5f)]);
        var c = gradient.Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }
}
