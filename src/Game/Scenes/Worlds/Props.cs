/*
 * Makes GameObjects with a mesh and a material from plain measurements, for worlds put together in
 * code. Each shape method gives its sizes to Shape, which finds or builds the mesh in a static
 * table, and the mesh to WithMesh, which creates the object through Empty and adds a renderer.
 * Objects share meshes but get their own clone of the material. No shape method adds a collider;
 * that takes a separate call to AddBoxCollider.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Worlds;

/// <summary>
/// Small building blocks for content made in code: boxes, cylinders and the like with their
/// material, as an editor would place them. Meshes of the same shape are shared.
/// </summary>
public static class Props
{
    /// <summary>
    /// Keyed by shape number and exact measurements. The number keeps shapes apart whose
    /// measurements agree: a cone and a wheel of radius 0.35 and height or width 0.25 both give
    /// (0.35, 0.25, 0). Entries are never removed, and changing a mesh in place changes every
    /// object that uses it.
    /// </summary>
    private static readonly Dictionary<(int Kind, Vector3 Size), Mesh> Meshes = [];
    private static readonly object Gate = new();

    public static Material Mat(string hex, TextureKind texture = TextureKind.None, float tiles = 1f) =>
        new(Color.Hex(hex), texture) { textureScale = new Vector2(tiles, tiles) };

    public static GameObject Empty(Transform? parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        return go;
    }

    public static GameObject Box(Transform? parent, string name, Vector3 localPosition, Vector3 size, Material material, bool isStatic = false) =>
        WithMesh(parent, name, localPosition, Shape(0, size, () => MeshFactory.Box(size)), material, isStatic);

    /// <summary>An upright cylinder; pass a rotation to lay it down.</summary>
    public static GameObject Cylinder(Transform? parent, string name, Vector3 localPosition, float radius, float height, Material material, bool isStatic = false, int segments = 10) =>
        WithMesh(parent, name, localPosition, Shape(1, new Vector3(radius, height, segments), () => MeshFactory.Cylinder(radius, height, segments)), material, isStatic);

    /// <summary>
    /// The 8 sides are fixed and so left out of the key. As a parameter they would have to go into
    /// it, as in Cylinder, or a cone built with another count would be returned.
    /// </summary>
    public static GameObject Cone(Transform? parent, string name, Vector3 localPosition, float radius, float height, Material material, bool isStatic = false) =>
        WithMesh(parent, name, localPosition, Shape(2, new Vector3(radius, height, 0f), () => MeshFactory.Cone(radius, height, 8)), material, isStatic);

    /// <summary>A wheel on an axle along x.</summary>
    public static GameObject Wheel(Transform? parent, string name, Vector3 localPosition, float radius, float width, Material material) =>
        WithMesh(parent, name, localPosition, Shape(3, new Vector3(radius, width, 0f), () => MeshFactory.Wheel(radius, width, 12)), material, false);

    public static GameObject Sphere(Transform? parent, string name, Vector3 localPosition, float radius, Material material, bool isStatic = false) =>
        WithMesh(parent, name, localPosition, Shape(4, new Vector3(radius, 0f, 0f), () => MeshFactory.Sphere(radius, 5, 8)), material, isStatic);

    public static GameObject Plane(Transform? parent, string name, Vector3 localPosition, float width, float depth, Material material, bool isStatic = true) =>
        WithMesh(parent, name, localPosition, Shape(5, new Vector3(width, 0f, depth), () => MeshFactory.Plane(width, depth)), material, isStatic);

    public static GameObject Ramp(Transform? parent, string name, Vector3 localPosition, Vector3 size, Material material, bool isStatic = false) =>
        WithMesh(parent, name, localPosition, Shape(6, size, () => MeshFactory.Ramp(size)), material, isStatic);

    /// <summary>Sets the object's local rotation from Euler angles in degrees.</summary>
    public static GameObject Turned(this GameObject go, float x, float y, float z)
    {
        go.transform.localRotation = Rotations.Euler(x, y, z);
        return go;
    }

    /// <summary>
    /// The size is not taken from any mesh, so the caller must keep it in step with what is drawn.
    /// </summary>
    public static BoxCollider AddBoxCollider(GameObject go, Vector3 size, bool trigger, Vector3 center = default)
    {
        BoxCollider c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.center = center;
        c.isTrigger = trigger;
        return c;
    }

    private static Mesh Shape(int kind, Vector3 key, Func<Mesh> make)
    {
        // Held while the mesh is built, so two threads asking for the same new shape can't both
        // build it.
        lock (Gate)
        {
            if (!Meshes.TryGetValue((kind, key), out Mesh? mesh))
            {
                mesh = make();
                Meshes[(kind, key)] = mesh;
            }

            return mesh;
        }
    }

    private static GameObject WithMesh(Transform? parent, string name, Vector3 localPosition, Mesh mesh, Material material, bool isStatic)
    {
        GameObject go = Empty(parent, name, localPosition);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        // Colour, emission and the like must be set on the material before this call, as the
        // renderer doesn't hold the caller's instance.
        r.material = material.Clone();
        r.isStatic = isStatic;
        return go;
    }
}
