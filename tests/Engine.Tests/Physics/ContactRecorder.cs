/*
 * Turns trigger notifications into text so a test can compare their order and partners. Recorders
 * sharing one list produce a single sequence, and On supplies that list, which starts out null,
 * and the id through the AddComponent initializer.
 */
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Physics;

/// <summary>Writes "id.Enter:other" (Stay, Exit) for every trigger notification it receives.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<string> Log = null!;
    public string Id = "";

    protected override void OnTriggerEnter(Collider other) => Log.Add($"{Id}.Enter:{other.name}");

    protected override void OnTriggerStay(Collider other) => Log.Add($"{Id}.Stay:{other.name}");

    protected override void OnTriggerExit(Collider other) => Log.Add($"{Id}.Exit:{other.name}");

    public static ContactRecorder On(GameObject go, List<string> log, string id) =>
        go.AddComponent<ContactRecorder>(r =>
        {
            r.Log = log;
            r.Id = id;
        });
}
