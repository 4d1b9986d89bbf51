using Groundwork.Engine;

namespace Groundwork.Game.Objectives;

/// <summary>What a placed pillar, slab or iron rod does to the level: one progress step, and the closing cutscenes.</summary>
internal static class PickProgress
{
    public const int PillarCutsceneLevel = 7;
    public const int SlabCutsceneLevel = 8;
    public const int RoofCutsceneLevel = 23;

    /// <summary>The pieces whose placing ends levels 7 and 23 (pillars) and 8 (slabs).</summary>
    public const int PillarsToFinish = 5;
    public const int SlabsToFinish = 4;

    /// <summary><c>myCutscene</c> entries of the closing cutscenes.</summary>
    public const int Level7Cutscene = 7;
    public const int Level8Cutscene = 9;
    public const int Level23Cutscene = 10;

    /// <summary>One finished task: the count up by one and the bar told (which may win the level there and then).</summary>
    public static void CountStep()
    {
        if (UIManager.instance is { } ui)
        {
            ui.percentage += 1f;
            ui.UpdateLevelProgressBar(ui.percentage);
        }
    }

    /// <summary>Plays a closing cutscene with the HUD put away.</summary>
    public static void StartClosingCutscene(GameManager gm, int cutscene)
    {
        if (cutscene < gm.myCutscene.Length)
        {
            gm.myCutscene[cutscene].SetActive(true);
        }

        UIManager.instance?.gameplayPanel?.SetActive(false);
    }
}
