/*
 * Checks SweepAndPrune against brute force. The test builds 150 colliders from a fixed random
 * seed, fills in the per-step state the sweep reads, runs the sweep, and compares its pairs with
 * those from a nested loop over all the colliders. Key turns a pair into ordered ids, so neither
 * the order inside a pair nor the order of the list matters.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Physics;

public sealed class SweepAndPruneTests
{
    [Theory]
    [InlineData("scattered")]
    [InlineData("row along x")]
    [InlineData("row along z")]
    public void The_sweep_finds_exactly_the_pairs_a_check_of_every_pair_finds(string layout)
    {
        var colliders = new List<Collider>();
        using var host = HeadlessHost.WithScene(() =>
        {
            var rng = new Random(11);
            for (int i = 0; i < 150; i++)
            {
                float along = (float)(rng.NextDouble() * 40);
                float across = (float)(rng.NextDouble() * 2);
                // A row spreads over 40 units on one axis and only 2 on the other, so nearly all
                // the intervals on the short axis overlap. A sweep has to stay exact whichever
                // axis is the crowded one.
                Vector3 p = layout switch
                {
                    "row along x" => new Vector3(along, 0f, across),
                    "row along z" => new Vector3(across, 0f, along),
                    _ => new Vector3(along, (float)rng.NextDouble(), (float)(rng.NextDouble() * 40)),
                };
                var go = new GameObject($"c{i}");
                go.transform.position = p;
                go.transform.rotation = Rotations.AngleAxis((float)(rng.NextDouble() * 360), Vector3.UnitY);
                // Collider 5 gets a dynamic body, 10 a kinematic one, and 7 none.
                if (i % 5 == 0)
                {
                    go.AddComponent<Rigidbody>(b => b.isKinematic = i % 10 == 0);
                }

                Collider c = i % 3 == 0
                    ? go.AddComponent<SphereCollider>(s => s.radius = 0.3f + (float)rng.NextDouble())
                    : go.AddComponent<BoxCollider>(b => b.size = new Vector3(0.5f + (float)rng.NextDouble(), 1f, 0.5f + (float)(rng.NextDouble() * 2)));
                c.isTrigger = i % 2 == 0;
                colliders.Add(c);
            }
        });

        var sweep = new SweepAndPrune();
        foreach (Collider c in colliders)
        {
            // The test runs no physics step, so it sets this state itself before the sweep reads
            // it.
            c.StepLive = true;
            c.StepBody = c.attachedRigidbody;
            c.Cache.Refresh(c);
            sweep.Add(c);
        }

        var found = new List<ColliderPair>();
        sweep.FindPairs(found);

        // Twice: the second run starts from the order the first left.
        sweep.FindPairs(found);
        HashSet<(int, int)> swept = found.Select(Key).ToHashSet();

        var expected = new HashSet<(int, int)>();
        for (int i = 0; i < colliders.Count; i++)
        {
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var pair = new ColliderPair(colliders[i], colliders[j]);
                if (colliders[i].Cache.Shape.BoundsOverlap(colliders[j].Cache.Shape) && (pair.IsTriggerContact || pair.IsSolidContact))
                {
                    expected.Add(Key(pair));
                }
            }
        }

        Assert.NotEmpty(expected);
        // The set folds duplicates, so equal counts mean no pair came twice. They also show that
        // the second FindPairs replaced the first result instead of adding to it.
        Assert.Equal(found.Count, swept.Count);
        Assert.Equal(expected.Order(), swept.Order());
    }

    private static (int, int) Key(ColliderPair p) =>
        (Math.Min(p.A.PhysicsId, p.B.PhysicsId), Math.Max(p.A.PhysicsId, p.B.PhysicsId));
}
