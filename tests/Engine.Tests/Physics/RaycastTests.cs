/*
 * Casts rays into a small vertical stack of colliders and checks which one is hit, how far away
 * and with what normal. Stack builds the scene and hands out the three colliders, so a test can
 * disable, move or relayer one before casting. No test steps the host after such a change, so the
 * ray has to see the colliders' current state.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Layer numbers, not masks: a mask has the bit 1 &lt;&lt; layer set for each layer it lets
    /// through.
    /// </summary>
    private const int Near = 8;
    private const int Pit = 9;

    /// <summary>Down from y = 10: a box on layer 8 at y = 6, a trigger box on layer 9 at y = 3, ground (layer 0, a sphere) at y = 0.</summary>
    private static HeadlessHost Stack(out Collider near, out Collider pit, out Collider ground)
    {
        // A lambda can't capture out parameters, so the colliders go through locals and are copied
        // out once the scene is built.
        Collider? n = null, p = null, g = null;
        HeadlessHost host = HeadlessHost.WithScene(() =>
        {
            var nearObject = new GameObject("near") { layer = Near };
            nearObject.transform.position = new Vector3(0f, 6f, 0f);
            n = nearObject.AddComponent<BoxCollider>();

            var pitObject = new GameObject("pit") { layer = Pit };
            pitObject.transform.position = new Vector3(0f, 3f, 0f);
            // Scaled to 4 × 2 × 4, the pit reaches from y = 2 to y = 4.
            pitObject.transform.localScale = new Vector3(4f, 2f, 4f);
            p = pitObject.AddComponent<BoxCollider>(c => c.isTrigger = true);

            var groundObject = new GameObject("ground");
            g = groundObject.AddComponent<SphereCollider>(c => c.radius = 1f);
        });
        near = n!;
        pit = p!;
        ground = g!;
        return host;
    }

    /// <summary>
    /// Distances run from y = 10 to the top of each shape: 6.5 for the near box gives 3.5, 4 for
    /// the pit gives 6, and 1 for the ground sphere gives 9. The mask 1 is layer 0 alone, and no
    /// collider is on layer 4.
    /// </summary>
    [Theory]
    [InlineData(~0, "near", 3.5f)]
    [InlineData((1 << Pit) | 1, "pit", 6f)]
    [InlineData(1, "ground", 9f)]
    [InlineData(1 << 4, null, 0f)]
    public void The_nearest_hit_on_the_masked_layers_wins(int mask, string? expected, float distance)
    {
        using HeadlessHost host = Stack(out _, out _, out _);
        // The direction has length 2 on purpose: distances must still come out in world units, not
        // in multiples of the direction.
        bool hit = Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), new Vector3(0f, -2f, 0f), out RaycastHit info, float.PositiveInfinity, mask);
        Assert.Equal(expected is not null, hit);
        if (expected is null)
        {
            return;
        }

        Assert.Equal(expected, info.collider.name);
        Assert.Equal(distance, info.distance, 4);
        Assert.Equal(new Vector3(0f, 10f - distance, 0f), info.point);
        Assert.Equal(Vector3.UnitY, info.normal);
    }

    [Fact]
    public void Rays_skip_switched_off_colliders_stop_at_their_length_and_ignore_colliders_they_start_in()
    {
        using HeadlessHost host = Stack(out Collider near, out Collider pit, out Collider ground);
        Vector3 top = new(0f, 10f, 0f);

        near.enabled = false;
        Assert.True(Engine.Physics.Raycast(top, -Vector3.UnitY, out RaycastHit hit));
        // The pit is a trigger, so this also shows that a ray stops at triggers by default.
        Assert.Same(pit, hit.collider);

        pit.gameObject.SetActive(false);
        Assert.Same(ground, Engine.Physics.Raycast(top, -Vector3.UnitY, out hit) ? hit.collider : null);
        // The ground is 9 away, just out of reach of a ray 8.9 long.
        Assert.False(Engine.Physics.Raycast(top, -Vector3.UnitY, 8.9f));

        pit.gameObject.SetActive(true);
        // Starts at the centre of the pit, which is active again, so the ray has to pass over it
        // and find the ground.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(ground, hit.collider);

        // A ray without a direction hits nothing, and neither does one that points away from the
        // stack.
        Assert.False(Engine.Physics.Raycast(top, Vector3.Zero, out _));
        Assert.False(Engine.Physics.Raycast(top, Vector3.UnitY, out _));
    }

    [Fact]
    public void Ignore_raycast_layer_is_left_out_by_default()
    {
        using HeadlessHost host = Stack(out Collider near, out _, out _);
        near.gameObject.layer = 2;
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        // With the nearest box left out, the ray goes on to the pit. The call passes no mask, so
        // the default one decides.
        Assert.Equal("pit", hit.collider.name);
    }

    [Fact]
    public void A_ray_sees_a_collider_where_it_is_now_and_hits_a_turned_box_on_its_face()
    {
        using HeadlessHost host = Stack(out Collider near, out _, out _);
        near.transform.position = new Vector3(20f, 0f, 0f);
        near.transform.rotation = Rotations.Euler(0f, 0f, 45f);
        Assert.True(Engine.Physics.Raycast(new Vector3(20f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f, 1 << Near));
        // Turned by 45 degrees, the box has an edge on top, √0.5 = 0.707 above its centre, so the
        // ray travels about 4.293.
        Assert.Equal(5f - MathF.Sqrt(0.5f), hit.distance, 4);
        Assert.Equal(1f, hit.normal.Length(), 4);
        // The ray meets the edge between two faces, so either face's normal will do; x may have
        // either sign, but y must point up.
        Assert.Equal(MathF.Sqrt(0.5f), MathF.Abs(hit.normal.X), 4);
        Assert.Equal(MathF.Sqrt(0.5f), hit.normal.Y, 4);
    }
}
