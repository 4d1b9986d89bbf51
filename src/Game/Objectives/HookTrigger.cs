using Groundwork.Engine;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Objectives;

/// <summary>
/// The pick-up volume on a crane's hook: a pillar, slab or iron rod that comes into it is taken
/// on the hook (made a child of this object) and stops glowing. Which parts a hook takes depends
/// on the level, read at each contact: pillars (and the wall and roof pieces handled as pillars)
/// one at a time, slabs even on top of one already carried, iron rods one at a time. Everything
/// else, and every other level, is left alone. This object's own children are what it carries, so
/// it must have none of its own.
/// <para>Callbacks: OnTriggerEnter only.</para>
/// </summary>
public sealed class HookTrigger : Behaviour
{
    public const string PickPillarTag = "PickPillar";
    public const string PickSlapTag = "PickSlap";
    public const string PickIronTag = "PickIron";

    public const int SlabLevel = 8;
    public const int IronRodLevel = 17;

    /// <summary>The levels whose hook takes pillars (wall and roof pieces count as pillars).</summary>
    public static bool IsPillarLevel(int level) => level is 7 or 20 or 21 or 22 or 23;

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject part = other.gameObject;
        int level = Data.CurrentLevel;
        bool holdsNothing = transform.childCount == 0;
        if (IsPillarLevel(level))
        {
            if (part.CompareTag(PickPillarTag) && holdsNothing)
            {
                Take(part);
                if (part.transform.childCount > 0)
                {
                    HighlightChildren(part.transform, false);
                }
                else
                {
                    Highlight(part, false);
                }
            }
        }
        else if (level == SlabLevel)
        {
            if (part.CompareTag(PickSlapTag))
            {
                Take(part);
                HighlightChildren(part.transform, false);
            }
        }
        else if (level == IronRodLevel)
        {
            if (part.CompareTag(PickIronTag) && holdsNothing)
            {
                Take(part);
                Highlight(part, false);
            }
        }
    }

    private void Take(GameObject part) => part.transform.SetParent(transform, true);

    /// <summary>Switches the outline of every child of <paramref name="part"/> that has one.</summary>
    internal static void HighlightChildren(Transform part, bool on)
    {
        for (int i = 0; i < part.childCount; i++)
        {
            Highlight(part.GetChild(i).gameObject, on);
        }
    }

    internal static void Highlight(GameObject part, bool on)
    {
        if (part.GetComponent<Border>() is { } border)
        {
            border.ResetShader = on;
        }
    }
}
