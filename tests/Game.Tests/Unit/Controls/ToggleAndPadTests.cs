/*
 * Plays real levels to check work buttons driven in two ways besides holding a key: toggle mode,
 * where one tap latches the button, and a pad button held down. CaseOf turns a machine name into a
 * Case holding the level, the action id and delegates that read the running game, so one theory
 * body can serve six machines. Each test takes its InputAction from the game's own bindings, then
 * finds the on-screen button carrying that action. Input is sent by tap, click or queued pad
 * state, and both the button and the machine's movement flag are checked.
 */
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Tests.Unit.Controls;

/// <summary>Work buttons set to toggle, and work buttons on the pad, played through their keys and pad buttons.</summary>
public sealed class ToggleAndPadTests
{
    /// <summary>
    /// These names are the keys of the switch in CaseOf: a name missing there throws, while a case
    /// missing here is simply not run.
    /// </summary>
    public static TheoryData<string> Machines => ["cutter crane", "collector crane", "lifter crane", "hook crane", "tower crane", "dump truck"];

    [Theory]
    [MemberData(nameof(Machines))]
    public void A_toggled_button_latches_on_one_tap_and_lets_go_where_its_part_stops(string machine)
    {
        // The case is picked before the game exists, because its level decides which game to
        // start. That is why its members take the host as an argument.
        Case c = CaseOf(machine);
        using GameplayHost game = GameplayHost.AtLevel(c.Level);
        InputBindings bindings = GameControls.For(game.Runtime);
        InputAction action = bindings.Get(c.Action);
        bindings.SetMode(action, ActionMode.Toggle);
        game.AcknowledgeBriefing();
        // Assert.Single finds the button and also fails if two buttons in the machine's group
        // carry the same action.
        Button button = Assert.Single(c.Group(game).GetComponentsInChildren<Button>(), b => b.action == action);

        game.Tap(action.key);
        Assert.True(button.isLatched, "one tap latches the button");
        Assert.True(c.Flag(game), "and its part moves with no key held");
        // The end of the travel is read from the machine itself, not from a fixed running time, so
        // the part may change speed as long as it arrives within the limit of 90.
        game.RunUntil(() => !c.CanMove(game), 90f, $"{c.Action} to reach the end of its travel");
        // The extra steps leave the button time to notice that the part can't go further, so the
        // release need not fall in the very step CanMove turns false.
        game.Step(3);
        Assert.False(button.isLatched, "the button lets go at the end of the travel");
        Assert.False(c.Flag(game));
        c.AfterStop?.Invoke(game);

        // Tapped again at its end, it lets go again at once instead of staying latched.
        game.Tap(action.key);
        game.Step(2);
        Assert.False(button.isLatched, "at its end the button can't stay latched");
    }

    [Fact]
    public void A_second_tap_stops_a_latched_button_before_its_end()
    {
        using GameplayHost game = GameplayHost.AtLevel(0);
        InputBindings bindings = GameControls.For(game.Runtime);
        InputAction turn = bindings.Get("cutter_crane.turn_left");
        bindings.SetMode(turn, ActionMode.Toggle);
        game.AcknowledgeBriefing();
        CutterCrane crane = game.Gm.myVehicle[1].GetComponent<CutterCrane>()!;
        Button button = Assert.Single(game.Ui.cutterCrane_Data!.GetComponentsInChildren<Button>(), b => b.action == turn);

        game.Click(button);
        Assert.True(crane.Rotate_Crane_Left && button.isLatched, "a click latches it as well");
        game.RunFor(1f);
        // Turning has no CanMove to end it, so unlike the cases above the latch must last until a
        // second press.
        Assert.True(crane.Rotate_Crane_Left, "the turntable has no end: it keeps turning");
        game.Tap(turn.key);
        Assert.False(crane.Rotate_Crane_Left || button.isLatched, "the next press lets go");

        // A hold-mode button next to it still moves only while held.
        InputAction boomUp = bindings.Get("cutter_crane.boom_up");
        // boom_up was not switched to toggle. Tap presses and releases the key, so its flag must
        // be down again afterwards, which shows that the mode belongs to one action and not to the
        // whole crane.
        game.Tap(boomUp.key);
        Assert.False(crane.MoveUp_BackHandle);
    }

    [Theory]
    [InlineData(0, "cutter_crane.boom_up", PadButton.North)]
    [InlineData(2, "dump_truck.open_door", PadButton.West)]
    [InlineData(20, "hook_crane.turn_right", PadButton.RightShoulder)]
    public void A_pad_button_drives_a_work_action_while_held(int level, string actionId, PadButton pad)
    {
        using GameplayHost game = GameplayHost.AtLevel(level);
        game.AcknowledgeBriefing();
        InputAction action = GameControls.For(game.Runtime).Get(actionId);
        // This pins the default pad layout: changing a default binding means changing the
        // InlineData rows too.
        Assert.Equal(pad, action.pad);
        // The search covers the objects of the whole runtime, because the three rows use different
        // machines. Single throws if no active button, or more than one, carries the action.
        Button button = game.Runtime.Objects.Select(o => o.GetComponent<Button>()).Single(b => b is { isActiveAndEnabled: true } && b.action == action)!;

        game.Runtime.Input.QueuePad(pad, true);
        game.Step(2);
        Assert.True(button.isPressed, "held from the pad");
        Assert.True(game.Runtime.Input.LastInputFromPad, "the badges now name pad buttons");
        game.Runtime.Input.QueuePad(pad, false);
        game.Step(2);
        Assert.False(button.isPressed);
    }

    /// <summary>
    /// Flag tells whether the part is being moved and CanMove whether it has travel left. Both are
    /// delegates because they are read again as the game runs. AfterStop is an extra check for a
    /// machine that needs one.
    /// </summary>
    private sealed record Case(int Level, string Action, Func<GameplayHost, GameObject> Group, Func<GameplayHost, bool> Flag, Func<GameplayHost, bool> CanMove, Action<GameplayHost>? AfterStop = null);

    /// <summary>
    /// The vehicle number is an index into myVehicle and must fit the level of the case. The
    /// null-forgiving mark checks nothing: a wrong component type fails at the first member read.
    /// </summary>
    private static T Of<T>(GameplayHost g, int vehicle) where T : Component => g.Gm.myVehicle[vehicle].GetComponent<T>()!;

    private static Case CaseOf(string machine) => machine switch
    {
        "cutter crane" => new(0, "cutter_crane.boom_up", g => g.Ui.cutterCrane_Data!, g => Of<CutterCrane>(g, 1).MoveUp_BackHandle, g => Of<CutterCrane>(g, 1).BackHandleCanRise),
        "collector crane" => new(1, "collector_crane.arm_up", g => g.Ui.collectorCrane_Data!, g => Of<CollectorCrane>(g, 2).MoveUp_FrontHandle, g => Of<CollectorCrane>(g, 2).FrontHandleCanRise),
        "lifter crane" => new(16, "lifter_crane.bucket_down", g => g.Ui.lifter_Crane_Data!, g => Of<LifterCrane>(g, 0).MoveDown_FrontHandle, g => Of<LifterCrane>(g, 0).FrontHandleCanLower),
        "hook crane" => new(20, "hook_crane.hook_up", g => g.Ui.hook_Crane_Data!, g => Of<HookCrane>(g, 3).MoveUp_Hook, g => Of<HookCrane>(g, 3).HookCanRise),
        "tower crane" => new(17, "tower_crane.hook_out", g => g.Ui.tower_Crane_Data!, g => Of<TowerCrane>(g, 9).Move_Hook_Forward, g => Of<TowerCrane>(g, 9).HookCanGoOut),
        "dump truck" => new(2, "dump_truck.open_door", g => g.Ui.truck_Data!, g => Of<Truck>(g, 4).Open_TruckDoor, g => Of<Truck>(g, 4).DoorCanOpen,
            g => Assert.True(Of<Truck>(g, 4).isDoorOpened, "the truck saw its door fully open before the button let go")),
        _ => throw new ArgumentOutOfRangeException(nameof(machine)),
    };
}
