/*
 * Records the order of lifecycle callbacks across objects. Probes handed the same list append to
 * it in turn, so one list shows how their callbacks interleave. Calls starts out null and each
 * callback uses it unchecked, so On fills in the fields through the AddComponent initializer.
 */
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle callback it receives into a shared list, as "id.Callback".</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Calls = null!;
    public string Id = "";
    public Action<Probe>? OnUpdate;

    protected override void Awake() => Calls.Add(Id + ".Awake");

    protected override void OnEnable() => Calls.Add(Id + ".OnEnable");

    protected override void Start() => Calls.Add(Id + ".Start");

    protected override void FixedUpdate() => Calls.Add(Id + ".Fixed");

    protected override void Update()
    {
        Calls.Add(Id + ".Update");
        // Runs after the entry is added, so whatever the hook logs lands behind this probe's own
        // Update.
        OnUpdate?.Invoke(this);
    }

    protected override void OnDisable() => Calls.Add(Id + ".OnDisable");

    protected override void OnDestroy() => Calls.Add(Id + ".OnDestroy");

    public static Probe On(GameObject go, List<string> calls, string id, Action<Probe>? onUpdate = null) =>
        go.AddComponent<Probe>(p =>
        {
            p.Calls = calls;
            p.Id = id;
            p.OnUpdate = onUpdate;
        });
}
