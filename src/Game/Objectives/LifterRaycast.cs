using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Objectives;

/// <summary>
/// The basement guard: every frame it casts a ray straight down from each watched point and
/// fails the level, once, when any of them finds the basement pit beneath it. The failure is
/// raised at once (<see cref="UIManager.IsLevelFail"/>) and the fail panel follows 6 seconds of
/// game time later, wherever the machine has gone meanwhile.
/// <para>Callbacks: Start (fresh per-point state), Update (the rays).</para>
/// </summary>
public sealed class LifterRaycast : Behaviour
{
    public const string BasementLayerName = "Basement";
    public const float FailPanelDelay = 6f;

    public GameObject[] objectsToRaycast = [];

    public int raycastLayerMask = LayerMask.Everything;

    /// <summary>Per point: whether its last ray found the basement.</summary>
    public bool[] boolArray = [];

    private bool OneTime;
    private int basementLayer = -1;

    protected override void Start()
    {
        boolArray = new bool[objectsToRaycast.Length];
        basementLayer = LayerMask.NameToLayer(BasementLayerName);
    }

    protected override void Update()
    {
        int count = Math.Min(objectsToRaycast.Length, boolArray.Length);
        for (int i = 0; i < count; i++)
        {
            GameObject? point = objectsToRaycast[i];
            if (point is null || point.IsDestroyed)
            {
                continue;
            }

            if (!Physics.Raycast(point.transform.position, -Vector3.UnitY, out RaycastHit hit, float.PositiveInfinity, raycastLayerMask))
            {
                boolArray[i] = false;
            }
            else if (basementLayer >= 0 && hit.collider.gameObject.layer == basementLayer)
            {
                boolArray[i] = true;
                YourFunction(true);
            }
        }
    }

    private void YourFunction(bool IsFailed)
    {
        if (!IsFailed || OneTime)
        {
            return;
        }

        if (UIManager.instance is { } ui)
        {
            ui.IsLevelFail = true;
        }

        Invoke(nameof(CallLevelFailFunction), FailPanelDelay);
        Log.Info("Raycast hitted Basement!");
        OneTime = true;
    }

    private void CallLevelFailFunction() => UIManager.instance?.LevelFail();
}
