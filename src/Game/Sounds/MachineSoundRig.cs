/*
 * Gives a machine its MachineSounds component and registers what is to sound and when. Attach adds
 * the engine, picks parts, tools and counters by the controller's type, then adds spray and turf
 * sounds if the root carries those components. Conditions are handed over as functions that keep
 * the controller and read its flags at each call, but transforms are read once, during Attach, so
 * the controller's parts and the extra components must be in place before it.
 */
using Groundwork.Engine;
using Groundwork.Game.Scenes.Machines;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Sounds;

/// <summary>
/// Wires each machine's sounds to what its controller does: which parts are hydraulic and which
/// run on a chain, which tool works when, and what it counts. The big machines get the heavy
/// engine.
/// </summary>
public static class MachineSoundRig
{
    /// <summary>Degrees per second of the parts at their controllers' default speed: the pitch a part sounds at when it moves at that rate.</summary>
    private const float TurnRate = 5f;

    /// <summary>
    /// Meant to be called once for a machine, as each call adds a component and registers
    /// everything anew. The vehicle number only decides whether the engine is heavy; a controller
    /// with no case below still gets its engine.
    /// </summary>
    public static MachineSounds Attach(MachineParts machine, int vehicle)
    {
        MachineSounds sounds = machine.Root.AddComponent<MachineSounds>();
        sounds.AddEngine(machine.Car, IsHeavy(vehicle));
        Transform root = machine.Root.transform;
        switch (machine.Controller)
        {
            case LifterCrane c:
                Hydraulic(sounds, "Turntable", c.crane_Body, () => c.Rotate_Crane_Left || c.Rotate_Crane_Right);
                Hydraulic(sounds, "Boom", c.Back_Handle, () => c.MoveUp_BackHandle || c.MoveDown_BackHandle);
                Hydraulic(sounds, "Arm", c.Center_Handle, () => c.MoveUp_CenterHandle || c.MoveDown_CenterHandle);
                Hydraulic(sounds, "Bucket", c.Front_Handle, () => c.MoveUp_FrontHandle || c.MoveDown_FrontHandle);
                sounds.AddTool("Scrape", c.Front_Handle.transform, SoundLibrary.bucket_scrape, () => c.sandParticle.isPlaying);
                break;
            case CutterCrane c:
                Hydraulic(sounds, "Turntable", c.crane_Body, () => c.Rotate_Crane_Left || c.Rotate_Crane_Right);
                Hydraulic(sounds, "Boom", c.Back_Handle, () => c.MoveUp_BackHandle || c.MoveDown_BackHandle);
                Hydraulic(sounds, "Arm", c.Center_Handle, () => c.MoveUp_CenterHandle || c.MoveDown_CenterHandle);
                // The held test is a constant false, so no control flag is passed on for the
                // cutter; its work is followed by the Grind tool below, through the sand
                // particles.
                Hydraulic(sounds, "Cutter", c.Cutter, static () => false);
                sounds.AddTool("Grind", c.Cutter.transform, SoundLibrary.cutter_grind, () => c.sandParticle.isPlaying);
                break;
            case CollectorCrane c:
                Hydraulic(sounds, "Boom", c.Back_Handle, () => c.MoveUp_BackHandle || c.MoveDown_BackHandle);
                Hydraulic(sounds, "Bucket", c.Front_Handle, () => c.MoveUp_FrontHandle || c.MoveDown_FrontHandle);
                sounds.AddTool("Scrape", c.Front_Handle.transform, SoundLibrary.bucket_scrape,
                    () => c.sandParticle.isPlaying || c.sandParticle_1.isPlaying);
                break;
            case HookCrane c:
                Hydraulic(sounds, "Turntable", c.crane_Body, () => c.Rotate_Crane_Left || c.Rotate_Crane_Right);
                Hydraulic(sounds, "Boom", c.Back_Handle, () => c.MoveUp_BackHandle || c.MoveDown_BackHandle);
                // The reference speed comes from the crane's own Step instead of TurnRate, so it
                // follows when the step is changed.
                sounds.AddPart("Hook", c.Hook.transform, SoundLibrary.chain_rattle, () => c.MoveUp_Hook || c.MoveDown_Hook, HookCrane.Step * 60f);
                PiecesSetDown(sounds, c.Hook.transform);
                break;
            case TowerCrane c:
                Hydraulic(sounds, "Turntable", c.crane_Body, () => c.Rotate_Crane_Left || c.Rotate_Crane_Right);
                sounds.AddPart("Hook", c.Hook.transform, SoundLibrary.chain_rattle,
                    () => c.MoveUp_Hook || c.MoveDown_Hook || c.Move_Hook_Forward || c.Move_Hook_Backward, TowerCrane.Step * 60f);
                PiecesSetDown(sounds, c.Hook.transform);
                break;
            case Truck c:
                Hydraulic(sounds, "Door", c.Truck_Door, () => c.Open_TruckDoor || c.Close_TruckDoor);
                Hydraulic(sounds, "Body", c.Truck_Body, () => c.MoveUp_TruckBody || c.MoveDown_TruckBody);
                // The pattern is false for a null particle system as well as for a stopped one, so
                // a truck may have just one of the two, or neither.
                sounds.AddTool("Pour", c.Truck_Door.transform, SoundLibrary.cement_pour,
                    () => c.level_2_sand_Particles is { isPlaying: true } || c.level_4_sand_Particles is { isPlaying: true });
                sounds.AddCounter(c.Truck_Body.transform, () => c.LoadsReceived, static () => SoundLibrary.load_thump);
                break;
            case ForkLifter c:
                Hydraulic(sounds, "Forks", c.Lifter, () => c.Move_Lifter_Up || c.Move_Lifter_Down);
                break;
            case RoadRoller c:
                Hydraulic(sounds, "Steering", c.Vehicle_Roller, () => c.rollerRotatingLeft || c.rollerRotatingRight);
                CarController car = machine.Car;
                // Turning either roller is enough, and so is driving. The absolute value lets
                // reverse count: a speed of -2 crunches, 0.4 does not. A disabled car is ignored
                // even if it still holds a speed.
                sounds.AddTool("Crunch", root, SoundLibrary.roller_crunch,
                    () => c.rotate_FrontRoller || c.rotate_BackRoller || (car.isActiveAndEnabled && MathF.Abs(car.speed) > 0.5f));
                break;
        }

        if (machine.Root.GetComponent<PaintSpray>() is { } paint)
        {
            sounds.AddTool("Spray", root, SoundLibrary.paint_spray, () => paint.spray is { isPlaying: true });
        }

        if (machine.Root.GetComponent<GrassLayerTurf>() is { } turf)
        {
            CarController car = machine.Car;
            // The place is chosen once, here: if roll is null now, the sound stays on the root
            // even if a roll is set later.
            sounds.AddTool("Turf", turf.roll ?? root, SoundLibrary.turf_unroll, () => car.isActiveAndEnabled && MathF.Abs(car.speed) > 0.5f);
        }

        return sounds;
    }

    /// <summary>The excavator, the cranes, the dump truck and the road roller.</summary>
    public static bool IsHeavy(int vehicle) => vehicle is 0 or 3 or 4 or 6 or 9;

    private static void Hydraulic(MachineSounds sounds, string name, GameObject part, Func<bool> held) =>
        sounds.AddPart(name, part.transform, SoundLibrary.hydraulic, held, TurnRate);

    /// <summary>
    /// Each counted piece a crane sets down lands where its hook is: an iron rod with a clank,
    /// anything else (pillars, walls, slabs, panels) with a heavy thud.
    /// </summary>
    private static void PiecesSetDown(MachineSounds sounds, Transform hook)
    {
        // Lives on after the method returns, as the function below keeps it, one for each crane. A
        // changed rod counter marks the piece as a rod: going from 0 to 1 picks the light sound
        // and stores 1; if a wall comes next, the counter is still 1 and the heavy sound is
        // picked.
        int rods = 0;
        // The count is the whole part of the game's percentage, so going from 33.2 to 33.9 is no
        // change. Without a UIManager it is 0.
        sounds.AddCounter(hook, static () => UIManager.instance is { } ui ? (int)ui.percentage : 0, () =>
        {
            int now = GameManager.instance?.ironRodCounter ?? 0;
            bool rod = now != rods;
            // Because the counter is stored here, the function must run once for each piece: a
            // second call for the same rod would see no change and pick the heavy sound.
            rods = now;
            return rod ? SoundLibrary.land_light : SoundLibrary.land_heavy;
        }, whileDriven: true);
    }
}
