using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Machines;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Vehicles;

/// <summary>The grass-laying machine as its builder makes it: the turf roll's turning and the fibre puffs over bare patches.</summary>
public sealed class GrassLayerTurfTests
{
    private static readonly Vector3 PatchAt = new(20f, 0f, 0f);

    [Theory]
    [InlineData("Crack", true)]
    [InlineData("Untagged", false)]
    [InlineData("Parking", false)]
    [InlineData("Roller", false)]
    public void Reaching_a_bare_patch_puffs_fibre_for_a_moment_and_nothing_else_does(string tag, bool puffs)
    {
        (HeadlessHost host, MachineParts machine) = Rig(tag);
        using (host)
        {
            GrassLayerTurf turf = machine.Root.GetComponent<GrassLayerTurf>()!;
            host.Step(2);
            Assert.False(turf.isPuffing);

            machine.Root.transform.position = PatchAt;
            host.Step(3);
            Assert.Equal(puffs, turf.isPuffing);
            Assert.All(turf.puffs, p => Assert.Equal(puffs, p.isPlaying));

            // Standing on the patch does not keep it going: only reaching a new one does.
            host.RunFor(GrassLayerTurf.PuffTime + 0.1f);
            Assert.False(turf.isPuffing);
        }
    }

    [Fact]
    public void The_turf_roll_and_the_rear_roller_turn_with_the_distance_driven_without_slipping()
    {
        (HeadlessHost host, MachineParts machine) = Rig(null);
        using (host)
        {
            GrassLayerTurf turf = machine.Root.GetComponent<GrassLayerTurf>()!;
            machine.Body.isKinematic = false;
            machine.Body.useGravity = false;
            machine.Body.drag = 0f;
            // Pushed off and left to roll to rest, as a machine coasts once its driver lets go.
            machine.Body.velocity = new Vector3(0f, 0f, 3.5f);
            host.RunFor(2.5f);

            float driven = machine.Root.transform.position.Z;
            Assert.InRange(driven, 1f, 2.5f);
            AssertTurned(turf.roll!, driven / GrassLayerBuilder.RollRadius);
            AssertTurned(turf.rearRoller!, driven / GrassLayerBuilder.RearRollerRadius);
        }
    }

    /// <summary>The part has turned forwards (top towards +z) about its own x axis by <paramref name="radians"/>, within a few degrees.</summary>
    private static void AssertTurned(Transform part, float radians)
    {
        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
        float cosHalfError = MathF.Abs(Quaternion.Dot(expected, part.localRotation));
        Assert.True(cosHalfError > MathF.Cos(0.05f), $"turned {part.localRotation}, expected {expected}");
    }

    private static (HeadlessHost Host, MachineParts Machine) Rig(string? patchTag)
    {
        MachineParts? parts = null;
        HeadlessHost host = HeadlessHost.WithScene(() =>
        {
            var parent = new GameObject("Machines");
            parts = GrassLayerBuilder.Build(parent.transform);
            if (patchTag is not null)
            {
                var patch = new GameObject("Patch") { tag = patchTag };
                patch.transform.position = PatchAt;
                patch.AddComponent<BoxCollider>(b =>
                {
                    b.isTrigger = true;
                    b.size = new Vector3(3f, 0.6f, 3f);
                });
            }
        });
        return (host, parts!);
    }
}
