using System.Numerics;
using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Game;

/// <summary>
/// A cutscene: shown (activated), it borrows the camera from the chase camera, flies it along its
/// path, acts on scene objects at their moments, all on game time (a pause holds it), and at its
/// end gives the camera back and calls its end handler. Hidden early, it gives the camera back
/// without calling the handler.
/// <para>Order: OnEnable starts from the beginning; Update advances the clock and fires due
/// actions; LateUpdate places the camera (after the chase camera would have).</para>
/// </summary>
public sealed class Cutscene : Behaviour
{
    public CameraKey[] cameraPath = [];

    public CutsceneAction[] actions = [];

    /// <summary>Seconds from the start to the end handler; at least the last camera key's time.</summary>
    public float length = 4f;

    /// <summary>The chase camera whose view the cutscene holds for its span.</summary>
    public ChaseCamera? chaseCamera;

    public Action? onFinished;

    /// <summary>An object the camera keeps its eyes on (a moving truck) until <see cref="watchUntil"/>, instead of the path's look-at points.</summary>
    public Transform? watch;

    public float watchUntil;

    /// <summary>How far above the watched object's base the camera looks.</summary>
    public float watchHeight = 1.5f;

    private float elapsed;
    private bool finished;
    private int nextAction;
    private bool holdingCamera;
    private Vector3[] startValues = [];
    private float[] startYaw = [];

    public bool IsPlaying => isActiveAndEnabled && !finished;

    public float Elapsed => elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        finished = false;
        nextAction = 0;
        if (startValues.Length != actions.Length)
        {
            startValues = new Vector3[actions.Length];
            startYaw = new float[actions.Length];
            Array.Sort(actions, static (x, y) => x.Time.CompareTo(y.Time));
        }

        TakeCamera();
        FireDueActions();
    }

    protected override void OnDisable() => GiveCameraBack();

    protected override void Update()
    {
        if (finished)
        {
            return;
        }

        elapsed += Time.deltaTime;
        FireDueActions();
        RunMoves();
        if (elapsed >= length)
        {
            finished = true;
            PlaceCamera(length);
            GiveCameraBack();
            onFinished?.Invoke();
        }
    }

    protected override void LateUpdate()
    {
        if (!finished)
        {
            PlaceCamera(elapsed);
        }
    }

    private void FireDueActions()
    {
        while (nextAction < actions.Length && actions[nextAction].Time <= elapsed)
        {
            CutsceneAction a = actions[nextAction];
            Transform t = a.Target.transform;
            startValues[nextAction] = t.position;
            startYaw[nextAction] = t.eulerAngles.Y;
            switch (a.Kind)
            {
                case CutsceneActionKind.Activate:
                    a.Target.SetActive(true);
                    break;
                case CutsceneActionKind.Deactivate:
                    a.Target.SetActive(false);
                    break;
                case CutsceneActionKind.Call:
                    a.Call?.Invoke();
                    break;
            }

            nextAction++;
        }
    }

    private void RunMoves()
    {
        for (int i = 0; i < nextAction; i++)
        {
            CutsceneAction a = actions[i];
            if (a.Kind is not (CutsceneActionKind.MoveTo or CutsceneActionKind.TurnTo))
            {
                continue;
            }

            float since = elapsed - a.Time;
            float previous = since - Time.deltaTime;
            if (a.Duration > 0f && previous >= a.Duration)
            {
                continue;
            }

            float u = a.Duration <= 0f ? 1f : CameraPath.SmoothStep(Math.Clamp(since / a.Duration, 0f, 1f));
            Transform t = a.Target.transform;
            if (a.Kind == CutsceneActionKind.MoveTo)
            {
                t.position = Vector3.Lerp(startValues[i], a.Value, u);
            }
            else
            {
                float yaw = startYaw[i] + (MathUtil.DeltaAngle(startYaw[i], a.Value.Y) * u);
                t.rotation = Rotations.Euler(0f, yaw, 0f);
            }
        }
    }

    private void PlaceCamera(float time)
    {
        if (!holdingCamera || chaseCamera is null || cameraPath.Length == 0)
        {
            return;
        }

        (Vector3 position, Vector3 lookAt) = CameraPath.Sample(cameraPath, time, length);
        if (watch is not null && !watch.IsDestroyed && time < watchUntil)
        {
            // Hand the gaze back to the path smoothly over the last second of watching.
            Vector3 watched = watch.position + new Vector3(0f, watchHeight, 0f);
            float blend = Math.Clamp(watchUntil - time, 0f, 1f);
            lookAt = Vector3.Lerp(lookAt, watched, blend);
        }
        // A path laid through a wall still shows the scene: the camera comes in in front of it.
        position = CameraClearance.Clear(lookAt, position, chaseCamera.target);
        Transform cam = chaseCamera.transform;
        cam.position = position;
        if ((lookAt - position).LengthSquared() > 1e-6f)
        {
            cam.LookAt(lookAt);
        }
    }

    private void TakeCamera()
    {
        if (holdingCamera || chaseCamera is null || cameraPath.Length == 0)
        {
            return;
        }

        holdingCamera = true;
        chaseCamera.Hold();
        PlaceCamera(0f);
    }

    private void GiveCameraBack()
    {
        if (!holdingCamera)
        {
            return;
        }

        holdingCamera = false;
        if (chaseCamera is not null && !chaseCamera.IsDestroyed)
        {
            chaseCamera.Release();
        }
    }
}
