/*
 * Plays the pick-and-drop levels with a crane hook: the hook takes parts by level and tag, and
 * carried parts set themselves down on matching targets. PickDropRig builds hook, parts and
 * targets inside the callback of ObjectiveRig.Create, which is why the locals start as null and
 * are filled there. HookTo, CarryTo and Lift then move the crane and run three frames, so each
 * contact is seen before the asserts. Progress is read from GameManager's counters and cutscenes
 * and from UIManager's percentage and panels.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;
using static Groundwork.Game.Tests.Unit.Objectives.PickDropRig;

namespace Groundwork.Game.Tests.Unit.Objectives;

/// <summary>The hook takes the level's parts; carried parts set themselves down on free targets of their kind.</summary>
public sealed class PickDropTests
{
    /// <summary>
    /// Part and target stand 12 apart, so a part picked up here is not yet touching its target.
    /// </summary>
    private static readonly Vector3 PartAt = new(0f, 0.5f, 0f);
    private static readonly Vector3 TargetAt = new(12f, 0.5f, 0f);

    /// <summary>
    /// Pillars belong to levels 7 and 20 to 23, slabs to 8 and iron rods to 17. The false rows pair
    /// a known tag with another level, or an allowed level with no known tag.
    /// </summary>
    [Theory]
    [InlineData(7, "PickPillar", true)]
    [InlineData(20, "PickPillar", true)]
    [InlineData(21, "PickPillar", true)]
    [InlineData(22, "PickPillar", true)]
    [InlineData(23, "PickPillar", true)]
    [InlineData(8, "PickPillar", false)]
    [InlineData(17, "PickPillar", false)]
    [InlineData(0, "PickPillar", false)]
    [InlineData(8, "PickSlap", true)]
    [InlineData(20, "PickSlap", false)]
    [InlineData(17, "PickIron", true)]
    [InlineData(7, "PickIron", false)]
    [InlineData(20, "Untagged", false)]
    public void The_hook_takes_only_the_parts_of_its_level(int level, string tag, bool taken)
    {
        GameObject hook = null!, part = null!;
        using ObjectiveRig rig = ObjectiveRig.Create(level, () =>
        {
            hook = AddHook();
            part = AddPart(tag, PartAt, slab: tag == "PickSlap");
        });
        HookTo(rig, hook, PartAt);
        // Being taken means becoming a child of the hook; a refused part keeps its place outside
        // it.
        Assert.Equal(taken, part.transform.parent == hook.transform);

        // A slab's own outline is left alone (its pieces carry the outline); other parts' goes out.
        Assert.Equal(!taken || tag == "PickSlap", part.GetComponent<Border>()!.ResetShader);
    }

    [Theory]
    [InlineData(20, "PickPillar", 0, false)]
    [InlineData(20, "PickPillar", 2, false)]
    [InlineData(17, "PickIron", 0, false)]
    [InlineData(8, "PickSlap", 3, true)]
    public void A_second_part_is_taken_only_by_a_slab_hook_and_picking_puts_out_the_outline(int level, string tag, int pieces, bool secondTaken)
    {
        GameObject hook = null!, first = null!, second = null!;
        bool slab = tag == "PickSlap";
        using ObjectiveRig rig = ObjectiveRig.Create(level, () =>
        {
            hook = AddHook();
            first = AddPart(tag, PartAt, pieces, slab);
            second = AddPart(tag, PartAt + new Vector3(6f, 0f, 0f), pieces, slab);
        });
        HookTo(rig, hook, PartAt);
        Assert.Same(hook.transform, first.transform.parent);
        foreach (Border b in first.GetComponentsInChildren<Border>())
        {
            // A part with pieces outlines its pieces; the part's own outline is only put out when it has none.
            bool own = b.gameObject == first;
            // With two pieces the part's own flag stays true and the pieces' go false; with none,
            // the part's own goes false.
            Assert.Equal(own && pieces > 0, b.ResetShader);
        }

        // The hook arrives with the first part still hanging from it. A pillar or rod blocks the
        // second pick, while a slab does not.
        HookTo(rig, hook, PartAt + new Vector3(6f, 0f, 0f));
        Assert.Equal(secondTaken, second.transform.parent == hook.transform);
        Assert.Same(hook.transform, first.transform.parent);
    }

    [Fact]
    public void A_carried_pillar_sets_itself_down_once_on_a_free_target_and_is_not_taken_again()
    {
        GameObject hook = null!, pillar = null!, target = null!;
        using ObjectiveRig rig = ObjectiveRig.Create(20, () =>
        {
            hook = AddHook();
            pillar = AddPart("PickPillar", PartAt);
            target = AddTarget("DropPillar", TargetAt, yaw: 30f);
        });
        HookTo(rig, hook, PartAt);
        // Dropped 0.3 and 0.4 off centre, still within reach of the target's volume, so the exact
        // position below proves that the pillar snaps into place. The yaw of 30 does the same for
        // its rotation.
        CarryTo(rig, hook, pillar, TargetAt + new Vector3(0.3f, 0.4f, 0f));

        Assert.Null(pillar.transform.parent);
        Assert.Equal(GameObject.Untagged, pillar.tag);
        Assert.Equal(TargetAt, pillar.transform.position);
        Assert.Equal(30f, pillar.transform.eulerAngles.Y, 2);
        Assert.True(target.IsDestroyed);
        // Components come back in the order AddPart added them: the trigger volume first, the
        // solid box second.
        BoxCollider[] boxes = pillar.GetComponents<BoxCollider>();
        Assert.True(boxes[0].enabled, "the trigger volume stays");
        Assert.False(boxes[1].enabled, "the solid box goes");
        Assert.Equal(1, rig.Game.Pillar_Increment);
        Assert.Equal(1f, rig.Ui.percentage);
        // One pillar of the four that level 20 needs gives 1/4.
        Assert.Equal(0.25f, rig.Ui.FillAmount);

        // The pillar's trigger is still on, so the hook does touch it; the cleared tag is what
        // keeps it from being taken again.
        HookTo(rig, hook, TargetAt);
        Assert.Equal(0, hook.transform.childCount);
    }

    [Fact]
    public void A_target_that_already_holds_something_leaves_the_pillar_on_the_hook()
    {
        GameObject hook = null!, pillar = null!, target = null!;
        using ObjectiveRig rig = ObjectiveRig.Create(21, () =>
        {
            hook = AddHook();
            pillar = AddPart("PickPillar", PartAt);
            // A single child is enough to mark a pillar target as occupied.
            target = AddTarget("DropPillar", TargetAt, children: 1);
        });
        HookTo(rig, hook, PartAt);
        CarryTo(rig, hook, pillar, TargetAt);
        Assert.Same(hook.transform, pillar.transform.parent);
        Assert.False(target.IsDestroyed);
        Assert.Equal(0f, rig.Ui.percentage);
    }

    /// <summary>
    /// Level 20 is won at the fourth pillar and level 22 at the fifth. Levels 7 and 23 also end at
    /// the fifth, but through a cutscene that hides the HUD, with no win panel.
    /// </summary>
    [Theory]
    // Level, pillars to place, then: the level 7 flag, the cutscene shown (-1 none), the HUD still up, won.
    [InlineData(7, 4, false, -1, true, false)]
    [InlineData(7, 5, true, 7, false, false)]
    [InlineData(23, 5, false, 10, false, false)]
    [InlineData(20, 3, false, -1, true, false)]
    [InlineData(20, 4, false, -1, true, true)]
    [InlineData(22, 5, false, -1, true, true)]
    public void The_last_pillar_ends_the_level_by_its_cutscene_or_its_bar(int level, int pillars, bool flag, int cutscene, bool hud, bool won)
    {
        GameObject hook = null!;
        var parts = new List<GameObject>();
        using ObjectiveRig rig = ObjectiveRig.Create(level, () =>
        {
            hook = AddHook();
            for (int i = 0; i < pillars; i++)
            {
                // Neighbours stand 4 apart, while a part reaches a target only within 0.5 + 0.75 =
                // 1.25, so a pillar meets just its own target.
                parts.Add(AddPart("PickPillar", PartAt + new Vector3(0f, 0f, i * 4f)));
                AddTarget("DropPillar", TargetAt + new Vector3(0f, 0f, i * 4f));
            }
        });

        // Play is under way (level 7's setup hides the HUD for its intro).
        rig.Ui.gameplayPanel!.SetActive(true);
        for (int i = 0; i < pillars; i++)
        {
            HookTo(rig, hook, parts[i].transform.position);
            CarryTo(rig, hook, parts[i], TargetAt + new Vector3(0f, 0f, i * 4f));
            Lift(rig, hook);
        }

        Assert.Equal(pillars, rig.Game.Pillar_Increment);
        Assert.Equal(pillars, rig.Ui.percentage);
        Assert.Equal(flag, rig.Game.playLevel_7_EndCutscene);
        // These are the closing cutscenes of the pick-and-drop levels: 7 for level 7, 9 for level
        // 8 and 10 for level 23. An expected -1 matches none, so all three must be hidden.
        foreach (int closing in new[] { 7, 9, 10 })
        {
            Assert.Equal(closing == cutscene, rig.Game.myCutscene[closing].activeSelf);
        }

        Assert.Equal(hud, rig.Ui.gameplayPanel!.activeSelf);
        Assert.Equal(won, rig.Ui.levelWinPanel!.activeSelf);
    }

    [Fact]
    public void Iron_rods_fill_the_racks_slots_a_full_rack_refuses_and_the_tenth_rod_wins_without_a_tenth_step()
    {
        GameObject hook = null!, full = null!, rack = null!;
        var rods = new List<GameObject>();
        using ObjectiveRig rig = ObjectiveRig.Create(17, () =>
        {
            hook = AddHook();
            // Eleven rods for ten slots leave one over to try against the full rack.
            for (int i = 0; i < 11; i++)
            {
                rods.Add(AddPart("PickIron", PartAt + new Vector3(0f, 0f, i * 3f)));
            }

            // A rod needs an inactive child to fill. This rack's two are already active, so it
            // counts as full, while the other starts with ten free.
            full = AddTarget("DropIron", TargetAt + new Vector3(0f, 0f, -10f), children: 2);
            rack = AddTarget("DropIron", TargetAt, children: 10, inactiveChildren: true);
        });

        HookTo(rig, hook, rods[0].transform.position);
        CarryTo(rig, hook, rods[0], full.transform.position);
        Assert.Same(hook.transform, rods[0].transform.parent);
        Assert.Equal(0, rig.Game.ironRodCounter);

        for (int i = 0; i < 10; i++)
        {
            // The first rod is still on the hook after the full rack refused it, so only later
            // rods have to be fetched.
            if (i > 0)
            {
                HookTo(rig, hook, rods[i].transform.position);
            }

            CarryTo(rig, hook, rods[i], TargetAt);
            Assert.True(rods[i].IsDestroyed);
            // A placed rod is destroyed and the next slot is switched on in its stead, in child
            // order: rod 0 lights slot 0, rod 9 lights slot 9.
            Assert.True(rack.transform.GetChild(i).gameObject.activeSelf);
            Assert.Equal(i == 9, rig.Ui.levelWinPanel!.activeSelf);
            Lift(rig, hook);
        }

        // Ten rods were placed, but the tenth wins the level without raising the counter or the
        // percentage, so both stop at 9.
        Assert.Equal(9, rig.Game.ironRodCounter);
        Assert.Equal(9f, rig.Ui.percentage);

        // The rack is full now: the eleventh rod stays on the hook.
        HookTo(rig, hook, rods[10].transform.position);
        CarryTo(rig, hook, rods[10], TargetAt);
        Assert.Same(hook.transform, rods[10].transform.parent);
    }

    /// <summary>
    /// Counts below and above three, and none at all; a target with three marks is covered by the
    /// chain test that follows.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(0)]
    public void A_slab_target_without_exactly_three_marks_only_logs_their_count(int marks)
    {
        GameObject hook = null!, slab = null!, target = null!;
        using ObjectiveRig rig = ObjectiveRig.Create(8, () =>
        {
            hook = AddHook();
            slab = AddPart("PickSlap", PartAt, pieces: 3, slab: true);
            target = AddTarget("DropSlap", TargetAt, children: marks);
        });
        HookTo(rig, hook, PartAt);
        CarryTo(rig, hook, slab, TargetAt);
        Assert.Same(hook.transform, slab.transform.parent);
        // The log line proves that slab and target did touch, so the slab stays on the hook
        // because of the count and not because the contact was missed.
        Assert.Contains("Other.Slap.Childcount = " + marks, rig.Host.LogLines);
        Assert.False(target.IsDestroyed);
        Assert.Equal(0, rig.Game.Pillar_Increment);
    }

    [Fact]
    public void Slabs_are_laid_in_their_chain_each_lighting_and_unlocking_the_next_and_the_fourth_starts_the_closing_cutscene()
    {
        GameObject hook = null!;
        var slabs = new List<GameObject>();
        var targets = new List<GameObject>();
        using ObjectiveRig rig = ObjectiveRig.Create(8, () =>
        {
            hook = AddHook();
            for (int i = 0; i < 4; i++)
            {
                slabs.Add(AddPart("PickSlap", PartAt + new Vector3(0f, 0f, i * 4f), pieces: 3, slab: true));
                targets.Add(AddTarget("DropSlap", TargetAt + new Vector3(0f, 0f, i * 4f), children: 3));
            }

            for (int i = 0; i < 4; i++)
            {
                // Links each slab to the one that its laying unlocks; the fourth ends the chain
                // with null.
                slabs[i].GetComponent<Groundwork.Game.Objectives.PickSlap>()!.nextSlap = i < 3 ? slabs[i + 1] : null;
                // Calls the helper at the end of this class, not the component of the same name
                // that PickDropRig puts on the hook.
                HookTrigger(slabs[i], lit: i == 0);
            }
        });

        // Only the lit slab can be taken: the others' volumes are off.
        HookTo(rig, hook, slabs[1].transform.position);
        Assert.Null(slabs[1].transform.parent);

        for (int i = 0; i < 4; i++)
        {
            // This pick works for slabs 1 to 3 only because laying the one before switched their
            // volume on.
            HookTo(rig, hook, slabs[i].transform.position);
            Assert.Same(hook.transform, slabs[i].transform.parent);
            CarryTo(rig, hook, slabs[i], targets[i].transform.position);
            Assert.Null(slabs[i].transform.parent);
            Assert.Equal(GameObject.Untagged, slabs[i].tag);
            Assert.Equal(targets[i].transform.position, slabs[i].transform.position);
            // The targets have no yaw, so this pose is one the slab is given on being laid and not
            // one copied from its target.
            Quaternion laid = Rotations.Euler(0f, 90f, 26f);
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped. The limit allows about 1.6 degrees of difference.
            Assert.True(MathF.Abs(Quaternion.Dot(laid, slabs[i].transform.rotation)) > 0.9999f);
            Assert.True(targets[i].IsDestroyed);
            if (i < 3)
            {
                Assert.True(slabs[i + 1].GetComponent<BoxCollider>()!.enabled);
                // The next slab lights its pieces while its own outline stays off, the same state
                // the helper gives the first slab.
                Assert.All(slabs[i + 1].GetComponentsInChildren<Border>(), b => Assert.Equal(b.gameObject != slabs[i + 1], b.ResetShader));
            }

            Lift(rig, hook);
        }

        Assert.Equal(4, rig.Game.Pillar_Increment);
        Assert.Equal(4f, rig.Ui.percentage);
        Assert.True(rig.Game.playLevel_8_EndCutscene);
        Assert.True(rig.Game.myCutscene[9].activeSelf);
        Assert.False(rig.Ui.gameplayPanel!.activeSelf);
        // Level 8 ends through its cutscene, so the win panel must not come up beside it.
        Assert.False(rig.Ui.levelWinPanel!.activeSelf);
        // One line for each slab laid: the remaining frames on a target must not repeat the
        // contact.
        Assert.Equal(4, rig.Host.LogLines.Count(l => l == "Other.Slap.Childcount = 3"));
    }

    [Fact]
    public void Two_slabs_on_the_hook_reaching_one_target_together_take_it_once()
    {
        GameObject hook = null!, a = null!, b = null!, target = null!;
        using ObjectiveRig rig = ObjectiveRig.Create(8, () =>
        {
            hook = AddHook();
            a = AddPart("PickSlap", PartAt, pieces: 3, slab: true);
            // Only 0.3 apart, both slabs lie within the hook's volume and are taken together. They
            // keep that gap when carried, so both reach the target as well.
            b = AddPart("PickSlap", PartAt + new Vector3(0.3f, 0f, 0f), pieces: 3, slab: true);
            target = AddTarget("DropSlap", TargetAt, children: 3);
        });
        HookTo(rig, hook, PartAt);
        Assert.Equal(2, hook.transform.childCount);
        CarryTo(rig, hook, a, TargetAt);
        // The target may be used once: one slab is laid and counted, and the other stays on the
        // hook. Which of them is laid is left open.
        Assert.Equal(1, rig.Game.Pillar_Increment);
        Assert.Equal(1f, rig.Ui.percentage);
        Assert.Equal(1, hook.transform.childCount);
    }

    /// <summary>Slabs waiting their turn have their volume off and no outline; the first is lit and open.</summary>
    private static void HookTrigger(GameObject slab, bool lit)
    {
        slab.GetComponent<BoxCollider>()!.enabled = lit;
        // The search includes the slab itself, hence the check that leaves its own outline off
        // even when it is lit.
        foreach (Border border in slab.GetComponentsInChildren<Border>())
        {
            border.ResetShader = lit && border.gameObject != slab;
        }
    }
}
