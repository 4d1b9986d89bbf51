using System.Reflection;
using Groundwork.Engine;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Tests.Unit.Vehicles;

/// <summary>
/// Every emitter a level's machines hold (dust, sand, spray, turf) really puts particles out when
/// the machine plays it: one left on an object that never runs would say it plays and show nothing.
/// </summary>
public sealed class MachineParticleTests
{
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int level = 0; level < Data.LevelCount; level++)
        {
            levels.Add(level);
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_emitter_of_the_levels_machines_emits_once_played(int level)
    {
        using var game = GameplayHost.AtLevel(level);
        List<(string Name, ParticleEmitter Emitter)> emitters = MachineEmitters(game.Runtime);

        foreach ((_, ParticleEmitter e) in emitters)
        {
            e.Play();
        }

        // A machine may stop an emitter itself (the paint spray puffs only over a spot); what is
        // checked is that an emitter which keeps saying it plays really puts particles out.
        var playingFrames = new int[emitters.Count];
        for (int frame = 0; frame < 24; frame++)
        {
            game.Step();
            for (int i = 0; i < emitters.Count; i++)
            {
                playingFrames[i] += emitters[i].Emitter.isPlaying ? 1 : 0;
            }
        }

        for (int i = 0; i < emitters.Count; i++)
        {
            (string name, ParticleEmitter e) = emitters[i];
            if (playingFrames[i] == 24)
            {
                Assert.True(e.AliveCount > 0, $"{name} says it plays but put out no particle (object active: {e.gameObject.activeInHierarchy})");
            }
        }
    }

    /// <summary>The emitters referenced by the running machine behaviours of the scene, by field name.</summary>
    private static List<(string, ParticleEmitter)> MachineEmitters(Runtime runtime)
    {
        var found = new List<(string, ParticleEmitter)>();
        var seen = new HashSet<ParticleEmitter>(ReferenceEqualityComparer.Instance);
        foreach (GameObject go in runtime.Objects.ToArray())
        {
            foreach (Behaviour b in go.GetComponents<Behaviour>())
            {
                if (!b.isActiveAndEnabled || b.GetType().Namespace != typeof(CutterCrane).Namespace)
                {
                    continue;
                }

                if (b is Truck truck)
                {
                    // The truck holds one sand per level that has one and plays only the stored level's.
                    if (truck.LevelSand is { } sand && seen.Add(sand))
                    {
                        found.Add(($"Truck.LevelSand on {sand.gameObject.name}", sand));
                    }

                    continue;
                }

                foreach (FieldInfo f in b.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    object? value = f.GetValue(b);
                    IEnumerable<ParticleEmitter> held = value switch
                    {
                        ParticleEmitter one => [one],
                        ParticleEmitter[] many => many,
                        _ => [],
                    };
                    foreach (ParticleEmitter e in held)
                    {
                        if (e is not null && seen.Add(e))
                        {
                            found.Add(($"{b.GetType().Name}.{f.Name} on {e.gameObject.name}", e));
                        }
                    }
                }
            }
        }

        return found;
    }
}
