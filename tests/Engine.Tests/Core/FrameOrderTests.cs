using System.Collections;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls = null!;
        public string Id = "";

        protected override void Awake() => Calls.Add(Id + ".Awake");

        protected override void OnEnable() => Calls.Add(Id + ".OnEnable");

        protected override void Start()
        {
            Calls.Add(Id + ".Start");
            StartCoroutine(Routine());
        }

        protected override void FixedUpdate() => Calls.Add(Id + ".Fixed");

        protected override void Update() => Calls.Add(Id + ".Update");

        protected override void LateUpdate() => Calls.Add(Id + ".Late");

        private IEnumerator Routine()
        {
            while (true)
            {
                yield return null;
                Calls.Add(Id + ".Sequence");
            }
        }
    }

    [Fact]
    public void Scene_objects_wake_before_any_start_and_frames_run_in_order()
    {
        var calls = new List<string>();
        using var host = HeadlessHost.WithScene(() =>
        {
            new GameObject("a").AddComponent<Recorder>(r => { r.Calls = calls; r.Id = "a"; });
            new GameObject("b").AddComponent<Recorder>(r => { r.Calls = calls; r.Id = "b"; });
        });

        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], calls);
        calls.Clear();
        host.Step(1, 0.02f);
        Assert.Equal(["a.Start", "b.Start", "a.Fixed", "b.Fixed", "a.Update", "b.Update", "a.Late", "b.Late"], calls);
        calls.Clear();
        host.Step(1, 0.02f);
        Assert.Equal(["a.Fixed", "b.Fixed", "a.Update", "b.Update", "a.Sequence", "b.Sequence", "a.Late", "b.Late"], calls);
    }
}
