/*
 * Keeps parallel vertex arrays and an index list with three entries per triangle, checked and
 * measured once, in the constructor.
 */
using System.Numerics;

namespace Groundwork.Engine;

/// <summary>Triangle mesh data made in code. The backend uploads it once and keeps it by reference.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        // Vertex i owns entry i of all three vertex arrays, so their lengths must match; empty
        // arrays pass, as 0 % 3 is 0.
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}' has mismatched arrays.");
        }

        // The arrays are kept, not copied: later edits show through, but the bounds stay.
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        // With no vertices the loop leaves min above max, so an empty mesh gets a zero box
        // instead.
        boundsMin = vertices.Length == 0 ? Vector3.Zero : min;
        boundsMax = vertices.Length == 0 ? Vector3.Zero : max;
    }

    public string name { get; }

    public Vector3[] vertices { get; }

    public Vector3[] normals { get; }

    public Vector2[] uvs { get; }

    public int[] indices { get; }

    public Vector3 boundsMin { get; }

    public Vector3 boundsMax { get; }

    public int triangleCount => indices.Length / 3;
}
