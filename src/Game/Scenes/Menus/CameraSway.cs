using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Menus;

/// <summary>Lets the menu camera drift gently around its resting place, always facing its focus. LateUpdate only.</summary>
internal sealed class CameraSway : Behaviour
{
    public Vector3 rest;
    public Vector3 focus;
    public float sideways = 1.6f;
    public float upwards = 0.35f;
    public float period = 24f;

    private float clock;

    protected override void Start() => Apply();

    protected override void LateUpdate()
    {
        clock += Time.unscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        float phase = clock / period * MathF.Tau;
        transform.position = rest + new Vector3(MathF.Sin(phase) * sideways, MathF.Sin(phase * 2f) * upwards, 0f);
        transform.LookAt(focus);
    }
}
