using Groundwork.Engine;

namespace Groundwork.Game.Objectives;

/// <summary>
/// The three direction signs on the way to the work site. The level lights them as the machine
/// passes; one or two lit stay lit, and the frame in which the third lights switches all three
/// off, so the signs never stay lit all together.
/// <para>Callbacks: Update.</para>
/// </summary>
public sealed class IndicatorSign : Behaviour
{
    public GameObject? indicatorSign_0;
    public GameObject? indicatorSign_1;
    public GameObject? indicatorSign_2;

    protected override void Update() => CheckAndToggleIndicators();

    private void CheckAndToggleIndicators()
    {
        bool a = IsLit(indicatorSign_0);
        bool b = IsLit(indicatorSign_1);
        bool c = IsLit(indicatorSign_2);

        if (b && c)
        {
            SetIndicatorActive(indicatorSign_0, false);
        }

        if (a && c)
        {
            SetIndicatorActive(indicatorSign_1, false);
        }

        if (a && b)
        {
            SetIndicatorActive(indicatorSign_2, false);
        }
    }

    private static bool IsLit(GameObject? sign) => sign is not null && sign.activeSelf;

    private static void SetIndicatorActive(GameObject? indicator, bool active)
    {
        if (indicator is not null && indicator.activeSelf != active)
        {
            indicator.SetActive(active);
        }
    }
}
