using Groundwork.Engine;
using Groundwork.Game.Objectives;

namespace Groundwork.Game.Guidance;

/// <summary>Finds the part of a machine that does its work: the hook's pick-up point, or the tool whose volume the task objects recognise.</summary>
public static class MachineTool
{
    private static readonly string[] ToolTags = [CheckCrack.CutterTag, CheckCrack.CollectorTag, CheckCrack.LifterTag, CheckCrack.DumperTag, CheckCrack.PainterTag, CheckCrack.RollerTag];

    /// <summary>The tool's transform, or null for a machine without one.</summary>
    public static Transform? Find(GameObject machine)
    {
        HookTrigger[] hooks = machine.GetComponentsInChildren<HookTrigger>(includeInactive: true);
        if (hooks.Length > 0)
        {
            return hooks[0].transform;
        }

        Transform[] all = machine.GetComponentsInChildren<Transform>(includeInactive: true);
        foreach (string tag in ToolTags)
        {
            foreach (Transform t in all)
            {
                if (t.gameObject.CompareTag(tag))
                {
                    return t;
                }
            }
        }

        return null;
    }
}
