namespace Groundwork.Engine;

/// <summary>
/// Broad phase: colliders kept sorted by the low end of their world bounds along one horizontal
/// axis, then swept for overlapping bounds. The axis is the one the colliders spread along most
/// (a row of dig spots down a road must not all share one interval). The order changes little
/// from step to step, so an insertion sort is close to linear and nothing is allocated once the
/// arrays have grown.
/// </summary>
internal sealed class SweepAndPrune
{
    // The other axis must spread this much wider before the sweep turns to it, so it does not flip back and forth.
    private const float AxisSwitchRatio = 1.5f;

    private Collider[] order = new Collider[64];
    private float[] keys = new float[64];
    private int count;
    private bool alongZ;

    public void Add(Collider c)
    {
        if (count == order.Length)
        {
            Array.Resize(ref order, count * 2);
            Array.Resize(ref keys, count * 2);
        }

        order[count] = c;
        keys[count] = float.PositiveInfinity;
        count++;
    }

    public void Remove(Collider c)
    {
        int i = Array.IndexOf(order, c, 0, count);
        if (i < 0)
        {
            return;
        }

        count--;
        Array.Copy(order, i + 1, order, i, count - i);
        Array.Copy(keys, i + 1, keys, i, count - i);
        order[count] = null!;
    }

    /// <summary>Sorts by the current shapes (colliders that are not live go to the end) and lists the pairs worth a closer look.</summary>
    public void FindPairs(List<ColliderPair> pairs)
    {
        pairs.Clear();
        ChooseAxis();
        for (int i = 0; i < count; i++)
        {
            Collider c = order[i];
            float low = alongZ ? c.Cache.Shape.Min.Z : c.Cache.Shape.Min.X;
            keys[i] = c.StepLive && !float.IsNaN(low) ? low : float.PositiveInfinity;
        }

        InsertionSort();

        for (int i = 0; i < count; i++)
        {
            if (float.IsPositiveInfinity(keys[i]))
            {
                break;
            }

            Collider a = order[i];
            ref readonly WorldShape sa = ref a.Cache.Shape;
            float high = alongZ ? sa.Max.Z : sa.Max.X;
            for (int j = i + 1; j < count && keys[j] <= high; j++)
            {
                Collider b = order[j];
                if (!sa.BoundsOverlap(b.Cache.Shape))
                {
                    continue;
                }

                var pair = new ColliderPair(a, b);
                if (pair.IsTriggerContact || pair.IsSolidContact)
                {
                    pairs.Add(pair);
                }
            }
        }
    }

    private void ChooseAxis()
    {
        double sumX = 0, sumZ = 0, sumXX = 0, sumZZ = 0;
        int live = 0;
        for (int i = 0; i < count; i++)
        {
            Collider c = order[i];
            if (!c.StepLive)
            {
                continue;
            }

            float x = c.Cache.Shape.Center.X;
            float z = c.Cache.Shape.Center.Z;
            if (!float.IsFinite(x) || !float.IsFinite(z))
            {
                continue;
            }

            sumX += x;
            sumZ += z;
            sumXX += x * x;
            sumZZ += z * z;
            live++;
        }

        if (live < 2)
        {
            return;
        }

        double spreadX = (sumXX / live) - ((sumX / live) * (sumX / live));
        double spreadZ = (sumZZ / live) - ((sumZ / live) * (sumZ / live));
        if (alongZ ? spreadX > spreadZ * AxisSwitchRatio : spreadZ > spreadX * AxisSwitchRatio)
        {
            alongZ = !alongZ;
        }
    }

    private void InsertionSort()
    {
        for (int i = 1; i < count; i++)
        {
            float key = keys[i];
            if (keys[i - 1] <= key)
            {
                continue;
            }

            Collider c = order[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                order[j + 1] = order[j];
                j--;
            }

            keys[j + 1] = key;
            order[j + 1] = c;
        }
    }
}
