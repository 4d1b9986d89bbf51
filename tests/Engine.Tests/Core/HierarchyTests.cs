/*
 * Checks how a Transform turns local position, rotation and scale into world values through its
 * parents, and back again when world values are set. It also covers what changing parents does to
 * the pose, and that a loop of parents is refused. Vectors are mostly compared with
 * RotationTests.AssertNear, since turning brings in small rounding errors.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Core;

/// <summary>Local and world pose through parents.</summary>
public sealed class HierarchyTests
{
    [Fact]
    public void A_child_is_placed_by_its_parents_position_rotation_and_scale()
    {
        using var host = HeadlessHost.WithScene(static () => { });
        var parent = new GameObject("crane");
        parent.transform.position = new Vector3(1, 2, 3);
        // A yaw of 90 turns the parent's right (+x) to world -z and its forward (+z) to world +x.
        parent.transform.eulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("boom", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);
        child.transform.localEulerAngles = new Vector3(90, 0, 0);

        // The parent's right is world -z, two units long.
        RotationTests.AssertNear(new Vector3(1, 2, 1), child.transform.position);
        // The child's own pitch of 90 tips its forward straight down, and its up then lies along
        // the parent's forward, world +x.
        RotationTests.AssertNear(-Vector3.UnitY, child.transform.forward);
        RotationTests.AssertNear(new Vector3(1, 0, 0), child.transform.up);
        Assert.Equal(new Vector3(90, 90, 0), Round(child.transform.eulerAngles));

        // Setting world values writes the matching local ones.
        child.transform.position = new Vector3(1, 4, 3);
        // Two units above the parent, divided by its scale of 2, is one local unit.
        RotationTests.AssertNear(new Vector3(0, 1, 0), child.transform.localPosition);
        child.transform.rotation = Rotations.Euler(0, 90, 0);
        // The world rotation now equals the parent's, so nothing is left for the local one.
        RotationTests.AssertNear(Vector3.Zero, Round(child.transform.localEulerAngles));

        RotationTests.AssertNear(new Vector3(1, 4, 3), parent.transform.TransformPoint(new Vector3(0, 1, 0)));
        RotationTests.AssertNear(new Vector3(0, 1, 0), parent.transform.InverseTransformPoint(new Vector3(1, 4, 3)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        using var host = HeadlessHost.WithScene(static () => { });
        var hook = new GameObject("hook");
        hook.transform.position = new Vector3(5, 5, 5);
        hook.transform.eulerAngles = new Vector3(0, 180, 0);
        var load = new GameObject("slab");
        load.transform.position = new Vector3(6, 5, 5);

        load.transform.SetParent(hook.transform);
        RotationTests.AssertNear(new Vector3(6, 5, 5), load.transform.position);
        // The world offset is (1, 0, 0), but the hook is turned by 180 degrees, so in its space
        // the slab lies at -1.
        RotationTests.AssertNear(new Vector3(-1, 0, 0), load.transform.localPosition);
        Assert.Same(hook.transform, load.transform.parent);

        hook.transform.position = new Vector3(0, 5, 0);
        // The local offset of -1 is turned round again and added to the hook's new place.
        RotationTests.AssertNear(new Vector3(1, 5, 0), load.transform.position);

        load.transform.SetParent(null, worldPositionStays: false);
        // With worldPositionStays false the local values are kept, and without a parent they
        // become the world position.
        RotationTests.AssertNear(new Vector3(-1, 0, 0), load.transform.position);
        Assert.Equal(0, hook.transform.childCount);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        using var host = HeadlessHost.WithScene(static () => { });
        var a = new GameObject("a");
        var b = new GameObject("b", a.transform);

        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
        // The refused call must leave the hierarchy as it was.
        Assert.Null(a.transform.parent);
    }

    /// <summary>
    /// Rounds before taking the remainder, so an angle of 359.999 becomes 360 and then 0 and can be
    /// compared with zero.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2) % 360f, MathF.Round(v.Y, 2) % 360f, MathF.Round(v.Z, 2) % 360f);
}
