/*
 * Counts the particles an emitter has alive after a stretch of simulated time. The Emitter helper
 * builds a scene with one emitter and returns it with its host, which the caller must dispose. No
 * run lasts as long as a particle's life, so the alive count equals the number put out so far.
 */
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Particles;

/// <summary>An emitter that says it plays puts particles out at its rate, up to its pool; stopped or paused, it puts none out.</summary>
public sealed class ParticleEmitterTests
{
    private static (HeadlessHost Host, ParticleEmitter Emitter) Emitter(float rate, int capacity, bool play)
    {
        ParticleEmitter emitter = null!;
        HeadlessHost host = HeadlessHost.WithScene(() =>
        {
            var go = new GameObject("Dust");
            emitter = go.AddComponent<ParticleEmitter>(e =>
            {
                e.rate = rate;
                // Ten seconds outlasts the longest run here, 1.5 seconds, so no particle dies and
                // lowers the count.
                e.lifetime = 10f;
                e.Capacity = capacity;
            });
        });
        if (play)
        {
            emitter.Play();
        }

        return (host, emitter);
    }

    /// <summary>
    /// The expected count is rate times seconds, capped by the capacity: 40 × 0.5 gives 20, while
    /// 200 × 1 is cut to 96.
    /// </summary>
    [Theory]
    [InlineData(40f, 96, 1f, true, 40)]
    [InlineData(40f, 96, 0.5f, true, 20)]
    [InlineData(200f, 96, 1f, true, 96)]
    [InlineData(40f, 96, 1f, false, 0)]
    public void Playing_puts_out_particles_at_the_rate_up_to_the_pool(float rate, int capacity, float seconds, bool play, int expected)
    {
        (HeadlessHost host, ParticleEmitter emitter) = Emitter(rate, capacity, play);
        using (host)
        {
            Assert.Equal(play, emitter.isPlaying);
            host.RunFor(seconds);
            // One particle fewer is accepted for rounding at the last frame, but never one more;
            // for an expected 0 the range is exactly 0.
            Assert.InRange(emitter.AliveCount, Math.Max(0, expected - 1), expected);
            foreach (Particle p in emitter.Alive)
            {
                Assert.True(p.Age >= 0f && p.Age < p.Life && p.Size > 0f);
            }
        }
    }

    [Fact]
    public void Stopped_it_puts_out_no_more_and_paused_time_holds_it()
    {
        (HeadlessHost host, ParticleEmitter emitter) = Emitter(40f, 96, play: true);
        using (host)
        {
            host.RunFor(0.5f);
            int out1 = emitter.AliveCount;
            Assert.True(out1 > 0);

            // Time scale is shared static state, so it is put back to 1 before Stop is tested;
            // otherwise the frozen clock alone would hold the count.
            Time.timeScale = 0f;
            host.RunFor(0.5f);
            Assert.Equal(out1, emitter.AliveCount);
            Time.timeScale = 1f;

            emitter.Stop();
            host.RunFor(0.5f);
            Assert.Equal(out1, emitter.AliveCount);
        }
    }
}
