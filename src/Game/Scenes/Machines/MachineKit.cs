using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>Shared look and set-up of the machines: paints, wheels, and the body every machine drives with.</summary>
public static class MachineKit
{
    public static Material Paint(string hex) => Props.Mat(hex, TextureKind.Metal, 0.5f);

    public static readonly Material Yellow = Paint("#F2B51C");
    public static readonly Material Orange = Paint("#E8742A");
    public static readonly Material Dark = Props.Mat("#33363B", TextureKind.Metal, 0.5f);
    public static readonly Material Steel = Props.Mat("#8C939A", TextureKind.Metal, 0.5f);
    public static readonly Material Tyre = Props.Mat("#1C1C1E");
    public static readonly Material Glass = Props.Mat("#86BEDD", TextureKind.Glass, 0.5f);
    public static readonly Material Stripe = Props.Mat("#F2F2F2", TextureKind.Stripes, 1f);

    /// <summary>The machine's root, facing +z, with its wheels' ground contact at y = 0.</summary>
    public static GameObject Root(Transform parent, string name) => new(name, parent);

    /// <summary>Pairs of wheels on both sides at the given lengthwise positions; returns them front pair first.</summary>
    public static Transform[] Wheels(Transform parent, float halfTrack, float radius, float width, params float[] zs)
    {
        var wheels = new List<Transform>();
        float[] sorted = (float[])zs.Clone();
        Array.Sort(sorted);
        Array.Reverse(sorted);
        for (int i = 0; i < sorted.Length; i++)
        {
            wheels.Add(Wheel(parent, $"Wheel_L{i}", new Vector3(-halfTrack, radius, sorted[i]), radius, width, -1f));
            wheels.Add(Wheel(parent, $"Wheel_R{i}", new Vector3(halfTrack, radius, sorted[i]), radius, width, 1f));
        }

        return wheels.ToArray();
    }

    /// <summary>One wheel with its hub cap on the outer side (<paramref name="side"/> -1 left, +1 right).</summary>
    public static Transform Wheel(Transform parent, string name, Vector3 position, float radius, float width, float side)
    {
        GameObject wheel = Props.Wheel(parent, name, position, radius, width, Tyre);
        Props.Cylinder(wheel.transform, "Hub", new Vector3(side * width * 0.5f, 0f, 0f), radius * 0.45f, 0.06f, Steel).Turned(0f, 0f, 90f);
        Props.Box(wheel.transform, "Spoke", new Vector3(side * width * 0.52f, 0f, 0f), new Vector3(0.04f, radius * 1.2f, 0.1f), Dark);
        return wheel.transform;
    }

    /// <summary>A driver's cab: a painted frame with glass on its sides and front.</summary>
    public static GameObject Cab(Transform parent, Vector3 position, Vector3 size, Material paint)
    {
        GameObject cab = Props.Box(parent, "Cab", position, size, paint);
        Props.Box(cab.transform, "Windscreen", new Vector3(0f, size.Y * 0.12f, size.Z * 0.5f), new Vector3(size.X * 0.86f, size.Y * 0.5f, 0.04f), Glass);
        Props.Box(cab.transform, "Window_L", new Vector3(-size.X * 0.5f, size.Y * 0.12f, 0f), new Vector3(0.04f, size.Y * 0.5f, size.Z * 0.75f), Glass);
        Props.Box(cab.transform, "Window_R", new Vector3(size.X * 0.5f, size.Y * 0.12f, 0f), new Vector3(0.04f, size.Y * 0.5f, size.Z * 0.75f), Glass);
        Props.Box(cab.transform, "Roof", new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X + 0.1f, 0.08f, size.Z + 0.1f), Dark);
        return cab;
    }

    /// <summary>
    /// Makes the root a drivable machine as the level setup expects it: a rigid body that starts
    /// kinematic, a driving controller that starts switched off, a solid hull and a sensor tagged
    /// "Parking" that parking spots recognise.
    /// </summary>
    public static MachineParts Finish(GameObject root, string displayName, Vector3 hullSize, DrivingTuning tuning, Transform[] wheels, int steeredWheels, float wheelRadius)
    {
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.drag = 0.01f;
        body.mass = 1000f;
        // The solid hull reaches out to the tyres' outer faces, so a machine pressed to a kerb or a
        // wall stops with its tyres against it rather than sunk into it.
        Vector3 solid = hullSize with { X = MathF.Max(hullSize.X, 2f * SideReach(root.transform, wheels)) };
        Props.AddBoxCollider(root, solid, trigger: false, center: new Vector3(0f, hullSize.Y / 2f, 0f));
        Transform[] steered = wheels[..Math.Min(steeredWheels, wheels.Length)];
        AddSteeredWheelGuard(root, steered, tuning.MaxSteerAngle, solid.X / 2f);
        CarController car = root.AddComponent<CarController>(c =>
        {
            c.ApplyTuning(tuning);
            c.wheels = wheels;
            c.steerWheels = steered;
            c.wheelRadius = wheelRadius;
            c.enabled = false;
        });
        GameObject sensor = Props.Empty(root.transform, "ParkingSensor", new Vector3(0f, 0.6f, 0f));
        sensor.tag = "Parking";
        Props.AddBoxCollider(sensor, new Vector3(hullSize.X * 0.6f, 1f, hullSize.Z * 0.6f), trigger: true);
        return new MachineParts(displayName, root, body, car);
    }

    /// <summary>
    /// A solid block round the steered wheels as wide as their tyres swing out at full lock: turned
    /// away from a kerb or a wall the machine is pressed to, a tyre's back edge swings out past the
    /// hull's side, and without it would sweep through the kerb instead of against it.
    /// </summary>
    private static void AddSteeredWheelGuard(GameObject root, Transform[] steered, float maxSteerAngle, float hullHalfWidth)
    {
        if (steered.Length == 0)
        {
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (float angle in (ReadOnlySpan<float>)[-maxSteerAngle, -maxSteerAngle / 2f, 0f, maxSteerAngle / 2f, maxSteerAngle])
        {
            foreach (Transform wheel in steered)
            {
                Quaternion rest = wheel.localRotation;
                wheel.localRotation = rest * Rotations.AngleAxis(angle, Vector3.UnitY);
                foreach (Vector3 p in MeshCorners(root.transform, wheel))
                {
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }

                wheel.localRotation = rest;
            }
        }

        float reach = MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X));
        if (reach <= hullHalfWidth + 0.01f)
        {
            return;
        }

        float bottom = MathF.Max(min.Y, 0f);
        Props.AddBoxCollider(root, new Vector3(2f * reach, max.Y - bottom, max.Z - min.Z), trigger: false,
            center: new Vector3(0f, (max.Y + bottom) / 2f, (max.Z + min.Z) / 2f));
    }

    /// <summary>The corners of the bounds of every mesh on <paramref name="wheel"/> and under it, in the root's frame.</summary>
    private static IEnumerable<Vector3> MeshCorners(Transform root, Transform wheel)
    {
        foreach (MeshRenderer r in wheel.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.mesh is not { } mesh)
            {
                continue;
            }

            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? mesh.boundsMin.X : mesh.boundsMax.X,
                    (corner & 2) == 0 ? mesh.boundsMin.Y : mesh.boundsMax.Y,
                    (corner & 4) == 0 ? mesh.boundsMin.Z : mesh.boundsMax.Z);
                yield return root.InverseTransformPoint(r.transform.TransformPoint(local));
            }
        }
    }

    /// <summary>How far out to either side (m, in the root's frame) the wheels' meshes reach, hubs and all.</summary>
    public static float SideReach(Transform root, Transform[] wheels)
    {
        float reach = 0f;
        foreach (Transform wheel in wheels)
        {
            foreach (MeshRenderer r in wheel.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (r.mesh is not { } mesh)
                {
                    continue;
                }

                for (int corner = 0; corner < 8; corner++)
                {
                    var local = new Vector3(
                        (corner & 1) == 0 ? mesh.boundsMin.X : mesh.boundsMax.X,
                        (corner & 2) == 0 ? mesh.boundsMin.Y : mesh.boundsMax.Y,
                        (corner & 4) == 0 ? mesh.boundsMin.Z : mesh.boundsMax.Z);
                    reach = MathF.Max(reach, MathF.Abs(root.InverseTransformPoint(r.transform.TransformPoint(local)).X));
                }
            }
        }

        return reach;
    }

    /// <summary>
    /// A box from one point to another in the parent's frame, its cross-section
    /// <paramref name="section"/> (width, height); a beam that stands almost upright takes +z as
    /// its up, so its turn stays well defined.
    /// </summary>
    public static void Beam(Transform parent, string name, Vector3 from, Vector3 to, Vector2 section, Material material)
    {
        Vector3 along = to - from;
        GameObject beam = Props.Box(parent, name, (from + to) / 2f, new Vector3(section.X, section.Y, along.Length()), material);
        beam.transform.localRotation = Rotations.LookRotation(along, MathF.Abs(along.Y) > 0.9f * along.Length() ? Vector3.UnitZ : Vector3.UnitY);
    }

    /// <summary>A trigger volume on a tool, tagged for the task objects.</summary>
    public static void ToolTrigger(GameObject tool, string tag, Vector3 size, Vector3 center = default)
    {
        tool.tag = tag;
        Props.AddBoxCollider(tool, size, trigger: true, center);
    }
}
