using Groundwork.Engine;

namespace Groundwork.Game.Objectives;

/// <summary>
/// A pillar (or wall or roof piece) or an iron rod waiting for the hook. Carried into a free
/// "DropPillar" target it sets itself down there: off the hook, untagged, at the target's place
/// and turn, its solid box off, the target gone, one pillar and one progress step more; the fifth
/// pillar of level 7 or 23 starts the level's closing cutscene. Carried into a "DropIron" target it
/// shows the target's next hidden rod and is itself removed; the tenth rod wins level 17.
/// <para>Callbacks: OnTriggerEnter only (its own trigger volume or box meeting a target).</para>
/// </summary>
public sealed class Pick : Behaviour
{
    public const string DropPillarTag = "DropPillar";
    public const string DropIronTag = "DropIron";

    /// <summary>Rods placed before the one that wins the level (the tenth) instead of counting a step.</summary>
    public const int RodsBeforeWin = 9;

    /// <summary>The pillar meant to follow this one; kept for the scene, nothing reads it.</summary>
    public GameObject? nextPillar;

    // A part reaches a target with both its volume and its box in the same physics step; the
    // second notice must not place it (and count it) again.
    private bool placed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (placed)
        {
            return;
        }

        GameObject target = other.gameObject;
        if (target.CompareTag(DropPillarTag))
        {
            PlacePillar(target);
        }
        else if (target.CompareTag(DropIronTag))
        {
            PlaceRod(target);
        }
    }

    private void PlacePillar(GameObject target)
    {
        Transform spot = target.transform;
        if (spot.childCount > 0)
        {
            return;
        }

        placed = true;
        transform.SetParent(null, true);
        gameObject.tag = GameObject.Untagged;
        transform.position = spot.position;
        transform.rotation = spot.rotation;
        GameObject.Destroy(target);
        SolidBox()?.enabled = false;
        GameManager? gm = GameManager.instance;
        if (gm is not null)
        {
            gm.Pillar_Increment++;
        }

        PickProgress.CountStep();
        if (gm is not null)
        {
            IsAllPillarPlaced(gm);
        }
    }

    private static void IsAllPillarPlaced(GameManager gm)
    {
        int level = Data.CurrentLevel;
        if (gm.Pillar_Increment != PickProgress.PillarsToFinish)
        {
            return;
        }

        if (level == PickProgress.PillarCutsceneLevel)
        {
            gm.playLevel_7_EndCutscene = true;
            PickProgress.StartClosingCutscene(gm, PickProgress.Level7Cutscene);
        }
        else if (level == PickProgress.RoofCutsceneLevel)
        {
            PickProgress.StartClosingCutscene(gm, PickProgress.Level23Cutscene);
        }
    }

    private void PlaceRod(GameObject target)
    {
        Transform rack = target.transform;
        GameObject? slot = null;
        for (int i = 0; i < rack.childCount; i++)
        {
            GameObject child = rack.GetChild(i).gameObject;
            if (!child.activeSelf)
            {
                slot = child;
                break;
            }
        }

        if (slot is null)
        {
            return;
        }

        placed = true;
        GameObject.Destroy(gameObject);
        slot.SetActive(true);
        GameManager? gm = GameManager.instance;
        if (gm is not null && gm.ironRodCounter == RodsBeforeWin)
        {
            if (UIManager.instance is { } ui)
            {
                ui.IsLevelWin = true;
                ui.LevelWin();
            }

            return;
        }

        if (gm is not null)
        {
            gm.ironRodCounter++;
        }

        PickProgress.CountStep();
    }

    /// <summary>The part's solid box (not its trigger volume), or its only box.</summary>
    private BoxCollider? SolidBox()
    {
        BoxCollider[] boxes = gameObject.GetComponents<BoxCollider>();
        for (int i = 0; i < boxes.Length; i++)
        {
            if (!boxes[i].isTrigger)
            {
                return boxes[i];
            }
        }

        return boxes.Length > 0 ? boxes[0] : null;
    }
}
