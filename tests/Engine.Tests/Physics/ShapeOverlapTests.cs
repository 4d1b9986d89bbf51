/*
 * Tests the overlap check and the push-out on pairs of boxes and spheres placed just inside or
 * just outside contact. Cases lists each pair by name with the expected answer, and Shapes turns
 * the name into the two shapes. Both theories run over the same list, so a new pair is tested for
 * overlap as well as penetration. Several pairs have overlapping bounds but do not meet, which a
 * check of bounds alone would get wrong.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Physics;

public sealed class ShapeOverlapTests
{
    /// <summary>
    /// Takes the full edge length and halves it, since WorldShape.Box wants half extents. The long
    /// bars below call WorldShape.Box directly, so their 2.2 is already a half length.
    /// </summary>
    private static WorldShape Box(float x, float y, float z, Quaternion rotation, float size = 1f) =>
        WorldShape.Box(new Vector3(x, y, z), rotation, new Vector3(size / 2f));

    private static WorldShape Ball(float x, float y, float z, float radius) => WorldShape.Sphere(new Vector3(x, y, z), radius);

    private static Quaternion Yaw(float degrees) => Rotations.AngleAxis(degrees, Vector3.UnitY);

    /// <summary>
    /// The names are keys into Shapes and must match its arms to the letter; one without an arm
    /// makes the test throw.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "unit boxes 0.9 apart", true },
        { "unit boxes 1.1 apart", false },
        { "unit boxes touching", true },
        { "turned 45 degrees, corner reaches", true },
        { "turned 45 degrees, corner short", false },
        { "turned both ways, bounds overlap, an edge axis separates", false },
        { "turned both ways, close", true },
        { "long thin bar turned across a box", true },
        { "long thin bar beside a box corner, bounds overlap only", false },
        { "sphere near a box corner, inside reach", true },
        { "sphere near a box corner, bounds overlap only", false },
        { "sphere beside a turned box", true },
        { "sphere past a turned box's corner", false },
        { "sphere inside a box", true },
        { "spheres 0.99 apart", true },
        { "spheres 1.01 apart", false },
    };

    /// <summary>
    /// The distances sit close to the limit. A unit box turned 45 degrees reaches 0.707 sideways,
    /// so it meets a straight one up to 0.5 + 0.707 = 1.207: 1.2 overlaps and 1.25 does not. A ball
    /// at (0.8, 0.8) is 0.3 × √2 = 0.424 from the box's edge, within its radius of 0.5, but at 0.9
    /// it is 0.566 away. For the boxes turned both ways, the axis (1, 1, 1) decides: their reaches
    /// along it add up to 1.394, against a distance of 1.472 at 0.85 and 1.212 at 0.7.
    /// </summary>
    private static (WorldShape A, WorldShape B) Shapes(string name) => name switch
    {
        "unit boxes 0.9 apart" => (Box(0, 0, 0, Quaternion.Identity), Box(0.9f, 0, 0, Quaternion.Identity)),
        "unit boxes 1.1 apart" => (Box(0, 0, 0, Quaternion.Identity), Box(1.1f, 0, 0, Quaternion.Identity)),
        "unit boxes touching" => (Box(0, 0, 0, Quaternion.Identity), Box(0, 1f, 0, Quaternion.Identity)),
        "turned 45 degrees, corner reaches" => (Box(0, 0, 0, Quaternion.Identity), Box(1.2f, 0, 0, Yaw(45))),
        "turned 45 degrees, corner short" => (Box(0, 0, 0, Quaternion.Identity), Box(1.25f, 0, 0, Yaw(45))),
        "turned both ways, bounds overlap, an edge axis separates" =>
            (Box(0, 0, 0, Rotations.AngleAxis(45, Vector3.UnitZ)), Box(0.85f, 0.85f, 0.85f, Rotations.AngleAxis(45, Vector3.UnitX))),
        "turned both ways, close" =>
            (Box(0, 0, 0, Rotations.AngleAxis(45, Vector3.UnitZ)), Box(0.7f, 0.7f, 0.7f, Rotations.AngleAxis(45, Vector3.UnitX))),
        "long thin bar turned across a box" =>
            (Box(0, 0, 0, Quaternion.Identity), WorldShape.Box(new Vector3(1.5f, 0, 1.5f), Yaw(45), new Vector3(0.05f, 0.05f, 2.2f))),
        "long thin bar beside a box corner, bounds overlap only" =>
            (Box(0, 0, 0, Quaternion.Identity), WorldShape.Box(new Vector3(1.8f, 0, 0.5f), Yaw(45), new Vector3(0.05f, 0.05f, 2.2f))),
        "sphere near a box corner, inside reach" => (Ball(0.8f, 0.8f, 0, 0.5f), Box(0, 0, 0, Quaternion.Identity)),
        "sphere near a box corner, bounds overlap only" => (Ball(0.9f, 0.9f, 0, 0.5f), Box(0, 0, 0, Quaternion.Identity)),
        "sphere beside a turned box" => (Box(0, 0, 0, Yaw(45)), Ball(1.1f, 0, 0, 0.4f)),
        "sphere past a turned box's corner" => (Box(0, 0, 0, Yaw(45)), Ball(1.2f, 0, 0, 0.4f)),
        "sphere inside a box" => (Ball(0.1f, 0, 0, 0.1f), Box(0, 0, 0, Quaternion.Identity, 4f)),
        "spheres 0.99 apart" => (Ball(0, 0, 0, 0.5f), Ball(0, 0.99f, 0, 0.5f)),
        "spheres 1.01 apart" => (Ball(0, 0, 0, 0.5f), Ball(0, 1.01f, 0, 0.5f)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_is_exact_and_symmetric(string name, bool expected)
    {
        (WorldShape a, WorldShape b) = Shapes(name);
        Assert.Equal(expected, ShapeOverlap.Overlaps(a, b));
        // The swapped call matters for mixed pairs, where box against sphere and sphere against
        // box must agree.
        Assert.Equal(expected, ShapeOverlap.Overlaps(b, a));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Moving_a_by_the_push_leaves_the_shapes_only_touching(string name, bool expected)
    {
        (WorldShape a, WorldShape b) = Shapes(name);
        if (!expected)
        {
            // Apart: there is no push to give, either way round.
            Assert.False(ShapeOverlap.Penetration(a, b, out _, out _));
            Assert.False(ShapeOverlap.Penetration(b, a, out _, out _));
            return;
        }

        // The normal is the direction in which a has to move to get clear of b, and the depth is
        // how far.
        Assert.True(ShapeOverlap.Penetration(a, b, out Vector3 normal, out float depth));
        Assert.Equal(1f, normal.Length(), 4);
        // Zero is allowed because boxes that only touch count as overlapping and need no real
        // push.
        Assert.True(depth >= 0f);
        // The extra 0.001 is needed because touching counts as overlap: moved by exactly the
        // depth, the shapes could still be reported as overlapping. It also bounds the error, as a
        // depth short by more than that fails the check below.
        a.Translate(normal * (depth + 1e-3f));
        Assert.False(ShapeOverlap.Overlaps(a, b), $"still overlapping after a push of {depth} along {normal}");
    }
}
