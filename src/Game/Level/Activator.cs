using System.Collections;
using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>
/// Reveals the finished structure of levels 7 and 8 piece by piece while their closing cutscene
/// plays. Order: each frame tick takes the flags GameManager raised, once each.
/// </summary>
public sealed class Activator : Behaviour
{
    public const float PillarInterval = 0.23f;
    public const float SlabInterval = 0.45f;

    public GameObject[] elementsToActivate = [];
    public GameObject[] slapElementsToActivate = [];

    protected override void Update()
    {
        GameManager? gm = GameManager.instance;
        if (gm is null)
        {
            return;
        }

        if (gm.playLevel_7_EndCutscene)
        {
            StartCoroutine(ActivatePillarElements());
            gm.playLevel_7_EndCutscene = false;
        }

        if (gm.playLevel_8_EndCutscene)
        {
            StartCoroutine(ActivateSlapElements());
            gm.playLevel_8_EndCutscene = false;
        }
    }

    public IEnumerator ActivatePillarElements() => Reveal(elementsToActivate, PillarInterval);

    public IEnumerator ActivateSlapElements() => Reveal(slapElementsToActivate, SlabInterval);

    private static IEnumerator Reveal(GameObject[] elements, float interval)
    {
        var wait = new WaitForSeconds(interval);
        for (int i = 0; i < elements.Length; i++)
        {
            yield return wait;
            elements[i].SetActive(true);
        }
    }
}
