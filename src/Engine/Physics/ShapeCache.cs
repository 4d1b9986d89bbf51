using System.Numerics;

namespace Groundwork.Engine;

/// <summary>
/// A collider's world shape, kept until its transform chain or its own size changes. Most
/// colliders of a scene never move, so a step or a ray cast only recomputes the few that did.
/// Validity is proven, not guessed: every transform up to the root is compared by identity and
/// by its pose version, so a move, a turn, a rescale or a reparent anywhere above is seen.
/// </summary>
internal sealed class ShapeCache
{
    private Transform?[] chain = new Transform?[4];
    private int[] versions = new int[4];
    private int depth = -1;
    private Vector3 paramA;
    private Vector3 paramB;

    public WorldShape Shape;

    public ref readonly WorldShape Refresh(Collider owner)
    {
        owner.GetShapeParameters(out Vector3 a, out Vector3 b);
        if (!IsCurrent(owner.transform, a, b))
        {
            Rebuild(owner, a, b);
        }

        return ref Shape;
    }

    /// <summary>Physics moved the body: the shape follows now, and is rebuilt from the transforms next time.</summary>
    public void Translate(Vector3 delta) => Shape.Translate(delta);

    private bool IsCurrent(Transform start, Vector3 a, Vector3 b)
    {
        if (depth < 0 || a != paramA || b != paramB)
        {
            return false;
        }

        Transform? t = start;
        for (int i = 0; i < depth; i++)
        {
            if (t is null || !ReferenceEquals(t, chain[i]) || t.Version != versions[i])
            {
                return false;
            }

            t = t.parent;
        }

        return t is null;
    }

    private void Rebuild(Collider owner, Vector3 a, Vector3 b)
    {
        int n = 0;
        for (Transform? t = owner.transform; t is not null; t = t.parent)
        {
            if (n == chain.Length)
            {
                Array.Resize(ref chain, n * 2);
                Array.Resize(ref versions, n * 2);
            }

            chain[n] = t;
            versions[n] = t.Version;
            n++;
        }

        Array.Clear(chain, n, chain.Length - n);
        depth = n;
        paramA = a;
        paramB = b;
        owner.ComputeWorldShape(out Shape);
    }
}
