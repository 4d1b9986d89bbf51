using Groundwork.Engine;

namespace Groundwork.Game.Objectives;

/// <summary>
/// A slab waiting for the hook. Carried into a "DropSlap" target that has its three marks, it
/// sets itself down there (laid at its fixed turn, untagged, off the hook), lights up and unlocks
/// the next slab of the chain (<see cref="nextSlap"/>), counts a progress step and a placed
/// piece, and the fourth slab starts level 8's closing cutscene. The target is used up.
/// <para>Callbacks: OnTriggerEnter only.</para>
/// </summary>
public sealed class PickSlap : Behaviour
{
    public const string DropSlapTag = "DropSlap";

    /// <summary>A slab target is ready while it has exactly this many children.</summary>
    public const int TargetChildren = 3;

    /// <summary>The turn a placed slab takes, as Euler angles in degrees.</summary>
    public const float LaidX = 0f;
    public const float LaidY = 90f;
    public const float LaidZ = 26f;

    public GameObject? nextSlap;

    private bool placed;

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject target = other.gameObject;
        if (placed || !target.CompareTag(DropSlapTag))
        {
            return;
        }

        Transform spot = target.transform;
        if (spot.childCount != TargetChildren)
        {
            Log.Info("Other.Slap.Childcount = " + spot.childCount);
            return;
        }

        placed = true;

        // The target goes at the end of the frame; until then a second slab on the hook must not take it too.
        target.tag = GameObject.Untagged;
        transform.rotation = Rotations.Euler(LaidX, LaidY, LaidZ);
        gameObject.tag = GameObject.Untagged;
        transform.SetParent(null, true);
        transform.position = spot.position;
        if (nextSlap is not null)
        {
            LightUp(nextSlap.transform, transform.childCount);
            if (nextSlap.GetComponent<BoxCollider>() is { } box)
            {
                box.enabled = true;
            }
        }

        PickProgress.CountStep();
        if (GameManager.instance is { } gm)
        {
            gm.Pillar_Increment++;
            IsAllSlapPlaced(gm);
        }

        Log.Info("Other.Slap.Childcount = " + spot.childCount);
        GameObject.Destroy(target);
    }

    /// <summary>Lights the next slab's pieces, one for each piece this slab has (as far as the next one has them).</summary>
    private static void LightUp(Transform next, int pieces)
    {
        int count = Math.Min(pieces, next.childCount);
        for (int i = 0; i < count; i++)
        {
            HookTrigger.Highlight(next.GetChild(i).gameObject, true);
        }
    }

    private static void IsAllSlapPlaced(GameManager gm)
    {
        if (gm.Pillar_Increment == PickProgress.SlabsToFinish)
        {
            gm.playLevel_8_EndCutscene = true;
            PickProgress.StartClosingCutscene(gm, PickProgress.Level8Cutscene);
        }
    }
}
