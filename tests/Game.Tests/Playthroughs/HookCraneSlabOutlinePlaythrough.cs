using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// A slab on the hook crane's hook, driven with its buttons: it is outlined on the ground as the
/// pillars and wall panels are, round the slab as it hangs and, over its mark, green where it
/// will lie, and the drop ring stays at its own size instead of widening round the slab.
/// </summary>
public sealed class HookCraneSlabOutlinePlaythrough(ITestOutputHelper output)
{
    [Fact]
    public void A_slab_is_outlined_round_as_it_hangs_and_where_it_will_lie()
    {
        using var run = new LevelRun(8, machine: 3);
        run.Game.AcknowledgeBriefing();
        UIManager ui = run.Ui;
        DropLine drop = ui.GetComponent<DropLine>()!;
        LoadFootprint outline = ui.GetComponent<LoadFootprint>()!;
        Level20Playthrough.DriveVia(run.Play, run.Machine, [StadiumWorld.Start, .. Level07.WayIn, Level07.Stand]);
        var hook = new HookCraneOperator(run.Play, run.Machine.GetComponent<HookCrane>()!, ui.hook_Crane_Data!, output);
        Transform ring = drop.ring!.transform;
        GameObject level = ui.all_Levels[8];
        GameObject slab = level.transform.Find("PickSlap_0")!.gameObject;

        hook.Take(slab);
        run.Host.Step(2);
        Assert.True(outline.outline!.gameObject.activeSelf && !outline.ShowsPlace, "the outline shows round the slab as it hangs");
        Assert.True(outline.Half.X > Level08.SlabSide / 2f && outline.Half.Y > Level08.SlabSide / 2f, $"the outline ({outline.Half}) clears the slab");
        Assert.Equal(GuidanceBuilder.HookCraneRingScale, ring.localScale.X, 3);

        GameObject target = Level20Playthrough.PartsByBearing(level, PickSlap.DropSlapTag, hook, ascending: false)[0];
        bool Laid() => slab.transform.parent != hook.HookPoint;
        hook.Over(target.transform.position, target.name, () => drop.Counts || Laid());
        Assert.True(drop.Counts && outline.ShowsPlace, "over the mark the outline shows, green, where the slab will lie");
        Vector3 shown = outline.Middle;
        Vector2 half = outline.Half;
        hook.LowerUntil(Laid, "the slab laid");
        Vector3 deck = slab.transform.GetChild(0).position;
        output.WriteLine($"outline at {shown} ({half}); the slab's deck laid at {deck}");
        Assert.Equal(Level08.SlabSide / 2f, half.X, 3);
        Assert.Equal(Level08.SlabSide / 2f, half.Y, 3);
        Assert.True(new Vector2(shown.X - deck.X, shown.Z - deck.Z).Length() < 0.05f, "the slab lies where the outline showed");

        run.Host.Step(2);
        Assert.False(outline.outline.gameObject.activeSelf, "the outline goes with the slab");
    }
}
