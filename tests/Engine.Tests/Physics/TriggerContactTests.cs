/*
 * Pins down which trigger callbacks objects hear, in which order, and when they hear none. Most
 * tests build a Rig, place the machine by writing its transform, step the host, and compare the
 * shared log with the exact lines expected. Contacts change only in a fixed step, so a move or a
 * switch has no effect on the log until the next Step call. Tests clear the log between phases so
 * that each assertion covers one phase. The last test drives a Runtime directly, to count a
 * failing callback.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    /// <summary>
    /// Equals one fixed step, so host.Step(n, Step) runs n rounds of contact finding.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>A machine (kinematic body, recorder) with a solid tool child (recorder) and a trigger pad (recorder) at x = 5.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// The recorders share this list, so it also shows the order between receivers. A line
        /// reads receiver.Event:other, as in "pad.Enter:tool".
        /// </summary>
        public readonly List<string> Log = [];
        public GameObject Machine = null!;
        public GameObject Tool = null!;
        public BoxCollider ToolCollider = null!;
        public GameObject Pad = null!;
        public BoxCollider PadCollider = null!;

        /// <summary>
        /// The fields are filled while the scene delegate runs, so a test must call Build before it
        /// touches any of them. The caller owns the returned host and disposes it.
        /// </summary>
        public HeadlessHost Build() => HeadlessHost.WithScene(() =>
        {
            Machine = new GameObject("machine");
            Machine.AddComponent<Rigidbody>(b => b.isKinematic = true);
            ContactRecorder.On(Machine, Log, "body");
            Tool = new GameObject("tool", Machine.transform);
            // The same z as the pad, so moving the machine along x carries the tool straight into
            // it: the machine at x = 4.5 puts the tool half a unit from the pad's centre.
            Tool.transform.localPosition = new Vector3(0f, 0f, 1f);
            ToolCollider = Tool.AddComponent<BoxCollider>();
            ContactRecorder.On(Tool, Log, "tool");

            Pad = new GameObject("pad");
            Pad.transform.position = new Vector3(5f, 0f, 1f);
            PadCollider = Pad.AddComponent<BoxCollider>(c => c.isTrigger = true);
            ContactRecorder.On(Pad, Log, "pad");
        });

        public void MoveMachineTo(float x) => Machine.transform.position = new Vector3(x, 0f, 0f);
    }

    [Fact]
    public void A_tool_entering_a_pad_hears_enter_stay_exit_on_its_object_and_its_body()
    {
        var rig = new Rig();
        using HeadlessHost host = rig.Build();
        host.Step(2, Step);
        Assert.Empty(rig.Log);

        rig.MoveMachineTo(4.5f);
        host.Step(1, Step);
        // The trigger's side hears first, then the tool's own object, then the body above it. The
        // pad is told of "tool", the object holding the collider, not of "machine", which holds
        // the body.
        Assert.Equal(["pad.Enter:tool", "tool.Enter:pad", "body.Enter:pad"], rig.Log);

        rig.Log.Clear();
        host.Step(2, Step);
        // Two steps give the same three lines twice; an enter is not repeated while the overlap
        // lasts.
        Assert.Equal(["pad.Stay:tool", "tool.Stay:pad", "body.Stay:pad", "pad.Stay:tool", "tool.Stay:pad", "body.Stay:pad"], rig.Log);

        rig.Log.Clear();
        rig.MoveMachineTo(0f);
        host.Step(1, Step);
        Assert.Equal(["pad.Exit:tool", "tool.Exit:pad", "body.Exit:pad"], rig.Log);

        rig.Log.Clear();
        host.Step(3, Step);
        Assert.Empty(rig.Log);
    }

    [Fact]
    public void Contacts_are_found_once_per_fixed_step_not_per_frame()
    {
        var rig = new Rig();
        using HeadlessHost host = rig.Build();
        rig.MoveMachineTo(5f);
        // A quarter of a fixed step: the frame runs, but no contact search is due although the
        // colliders already overlap.
        host.Step(1, 0.005f);
        Assert.Empty(rig.Log);

        // Three fixed steps are due in this frame: one enter and two stays for each receiver.
        host.Step(1, 0.055f);
        // The 0.005 left over plus 0.055 makes 0.06, which is three steps of 0.02. Only the pad's
        // lines are compared, as the tool and the body hear the same events.
        Assert.Equal(["pad.Enter:tool", "pad.Stay:tool", "pad.Stay:tool"], rig.Log.Where(l => l.StartsWith("pad.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_triggers_meet_when_one_moves_with_a_body()
    {
        var rig = new Rig();
        using HeadlessHost host = rig.Build();
        // Both colliders are triggers now, and the machine's body alone is enough for them to
        // meet. The expected order differs from the solid tool's: here the tool and its body hear
        // before the pad.
        rig.ToolCollider.isTrigger = true;
        rig.MoveMachineTo(5f);
        host.Step(1, Step);
        Assert.Equal(["tool.Enter:pad", "body.Enter:pad", "pad.Enter:tool"], rig.Log);
    }

    [Fact]
    public void Colliders_without_a_rigid_body_never_meet()
    {
        var log = new List<string>();
        GameObject mover = null!;
        using var host = HeadlessHost.WithScene(() =>
        {
            mover = new GameObject("mover");
            mover.AddComponent<BoxCollider>();
            ContactRecorder.On(mover, log, "mover");
            var pad = new GameObject("pad");
            pad.transform.position = new Vector3(3f, 0f, 0f);
            pad.AddComponent<BoxCollider>(c => c.isTrigger = true);
            ContactRecorder.On(pad, log, "pad");
        });

        // The mover goes from 0 to 4.5 in half units and stands exactly on the pad at i = 6. It
        // overlaps, yet the log must stay empty because neither side has a body.
        for (int i = 0; i < 10; i++)
        {
            mover.transform.position = new Vector3(i * 0.5f, 0f, 0f);
            host.Step(1, Step);
        }

        Assert.Empty(log);
    }

    [Fact]
    public void Colliders_of_one_body_do_not_meet_each_other()
    {
        var rig = new Rig();
        using HeadlessHost host = rig.Build();
        // Sensor and tool both hang under the machine and so share its body, which rules the pair
        // out even though one of them is a trigger.
        var sensor = new GameObject("sensor", rig.Machine.transform);
        sensor.AddComponent<SphereCollider>(c => c.isTrigger = true);
        ContactRecorder.On(sensor, rig.Log, "sensor");
        host.Step(3, Step);
        Assert.Empty(rig.Log);
    }

    [Fact]
    public void Disabled_behaviours_and_inactive_receivers_hear_nothing()
    {
        var rig = new Rig();
        using HeadlessHost host = rig.Build();
        // Only the recorder beside the body is switched off. Its "body" line drops out, while the
        // contact itself and the other two receivers carry on.
        rig.Machine.GetComponent<ContactRecorder>()!.enabled = false;
        rig.MoveMachineTo(5f);
        host.Step(1, Step);
        Assert.Equal(["pad.Enter:tool", "tool.Enter:pad"], rig.Log);
    }

    /// <summary>
    /// Each name must match a case in the switch below. A name without one would leave the tool on,
    /// and the stays that follow would break the empty log check.
    /// </summary>
    public static TheoryData<string> Endings => new() { "disable collider", "deactivate object", "deactivate parent", "destroy object", "destroy collider" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_contact_ended_by_switching_the_tool_off_ends_without_an_exit(string ending)
    {
        var rig = new Rig();
        using HeadlessHost host = rig.Build();
        rig.MoveMachineTo(5f);
        // The first step enters and the second stays, so the contact is well established before it
        // is cut off.
        host.Step(2, Step);
        rig.Log.Clear();

        switch (ending)
        {
            case "disable collider":
                rig.ToolCollider.enabled = false;
                break;
            case "deactivate object":
                rig.Tool.SetActive(false);
                break;
            case "deactivate parent":
                rig.Machine.SetActive(false);
                break;
            case "destroy object":
                GameObject.Destroy(rig.Tool);
                break;
            case "destroy collider":
                GameObject.Destroy(rig.ToolCollider);
                break;
        }

        // A destroy takes effect at the end of the frame, so its first frame may still hear a stay.
        host.Step(1, Step);
        Assert.DoesNotContain(rig.Log, l => l.Contains("Exit", StringComparison.Ordinal));
        rig.Log.Clear();
        host.Step(3, Step);
        Assert.Empty(rig.Log);
        // Silence alone could mean the contact is merely muted; a count of zero shows it has been
        // forgotten.
        Assert.Equal(0, host.Runtime.Physics.ContactCount);
    }

    /// <summary>
    /// With withinOneFrame true, no fixed step runs between off and on, so no contact search sees
    /// the pad missing. The result must still be an enter, not a stay, which means the switch
    /// itself has to end the old contact.
    /// </summary>
    [Theory]
    [InlineData("collider", false)]
    [InlineData("object", false)]
    [InlineData("collider", true)]
    [InlineData("object", true)]
    public void Switching_a_pad_off_and_on_again_while_overlapping_is_a_new_enter(string what, bool withinOneFrame)
    {
        var rig = new Rig();
        using HeadlessHost host = rig.Build();
        rig.MoveMachineTo(5f);
        host.Step(2, Step);
        rig.Log.Clear();

        void SetLive(bool live)
        {
            if (what == "collider")
            {
                rig.PadCollider.enabled = live;
            }
            else
            {
                rig.Pad.SetActive(live);
            }
        }

        SetLive(false);
        if (!withinOneFrame)
        {
            host.Step(2, Step);
            Assert.Empty(rig.Log);
        }

        SetLive(true);
        host.Step(1, Step);
        Assert.Equal(["pad.Enter:tool", "tool.Enter:pad", "body.Enter:pad"], rig.Log);
    }

    /// <summary>
    /// The spot changes the set of live colliders from inside a callback, while the enter is still
    /// being handed out. The machine must get its enter all the same, and then neither a stay nor
    /// an exit.
    /// </summary>
    [Fact]
    public void A_spot_that_switches_itself_off_on_enter_leaves_the_tool_its_enter_and_nothing_after()
    {
        var log = new List<string>();
        using var host = HeadlessHost.WithScene(() =>
        {
            var machine = new GameObject("machine");
            machine.AddComponent<Rigidbody>(b => b.isKinematic = true);
            machine.AddComponent<BoxCollider>();
            ContactRecorder.On(machine, log, "machine");
            var spot = new GameObject("spot");
            spot.AddComponent<BoxCollider>(c => c.isTrigger = true);
            spot.AddComponent<SelfDeactivating>();
        });

        host.Step(3, Step);
        Assert.Equal(["machine.Enter:spot"], log);
        Assert.Equal(0, host.Runtime.Physics.ContactCount);
    }

    [Fact]
    public void A_part_picked_up_onto_the_machine_leaves_its_contact_silently_and_then_meets_targets_as_the_machine()
    {
        var rig = new Rig();
        using HeadlessHost host = rig.Build();
        rig.ToolCollider.isTrigger = true;

        // The pad plays a loose part lying in the world: a trigger with no body of its own.
        rig.MoveMachineTo(5f);
        host.Step(2, Step);
        rig.Log.Clear();

        // The pad keeps its world position but now belongs to the machine's body, like the tool.
        // Two colliders of one body have no contact, so the old one ends, and it does so without
        // an exit.
        rig.Pad.transform.SetParent(rig.Tool.transform, true);
        host.Step(2, Step);
        Assert.Empty(rig.Log);

        var target = new GameObject("target");
        target.transform.position = new Vector3(12f, 0f, 1f);
        target.AddComponent<BoxCollider>(c => c.isTrigger = true);
        rig.MoveMachineTo(12f);
        host.Step(1, Step);
        // Tool and pad each meet the target, so the body hears two enters, one per collider. The
        // lines are sorted because the order between the two pairs is not part of the rule.
        Assert.Equal(["body.Enter:target", "body.Enter:target", "pad.Enter:target", "tool.Enter:target"], rig.Log.Order(StringComparer.Ordinal));
    }

    private sealed class SelfDeactivating : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => gameObject.SetActive(false);
    }

    [Fact]
    public void A_failing_trigger_callback_is_reported_and_the_rest_still_hear_it()
    {
        var log = new List<string>();
        using var logger = new Logger();
        // One Step on the manual clock makes one fixed step due in the single Frame call. Frame
        // must return normally although the pad's callback throws.
        var runtime = new Runtime(new ManualClock(), [new SceneDefinition("s", () =>
        {
            var machine = new GameObject("machine");
            machine.AddComponent<Rigidbody>(b => b.isKinematic = true);
            machine.AddComponent<BoxCollider>();
            ContactRecorder.On(machine, log, "machine");
            var pad = new GameObject("pad");
            pad.AddComponent<BoxCollider>(c => c.isTrigger = true);
            pad.AddComponent<Throwing>();
        })], new SettingsStore(), logger);
        using (runtime)
        {
            runtime.LoadSceneNow(0);
            ((ManualClock)runtime.Clock).Advance(Step);
            runtime.Frame();
            Assert.Equal(1, runtime.UnhandledBehaviourFailures);
            // In the first test the trigger's side hears first. By that order the pad has already
            // thrown when the machine's line is written, so the hand-out goes on after a failure.
            Assert.Equal(["machine.Enter:pad"], log);
        }
    }

    private sealed class Throwing : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
