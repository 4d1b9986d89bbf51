using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Guidance;

/// <summary>
/// Where a machine is to stand to reach its work (the lifter's pad between its rows of ground).
/// The level places it; the aids glow its outline while the machine is off it.
/// <para>Callbacks: LateUpdate (the outline's glow).</para>
/// </summary>
public sealed class WorkStand : Behaviour
{
    private static readonly Color Glow = new(0.35f, 1f, 0.55f, 0.5f);

    /// <summary>Half the pad, across (x) and along (z) its own frame.</summary>
    public Vector2 halfSize = new(1.9f, 2.3f);

    /// <summary>How far the machine's middle may stand from the pad's middle, across and along, and still be on it.</summary>
    public Vector2 tolerance = new(0.7f, 1f);

    /// <summary>The machine that stands here.</summary>
    public Transform? machine;

    /// <summary>The glowing outline, shown while the machine is off the pad.</summary>
    public MeshRenderer? outline;

    /// <summary>Whether the machine stands on the pad this frame.</summary>
    public bool IsOccupied { get; private set; }

    /// <summary>Whether a point (the machine's middle) lies on the pad, height ignored.</summary>
    public bool Holds(Vector3 point)
    {
        Vector3 local = transform.InverseTransformPoint(point);
        return MathF.Abs(local.X) <= tolerance.X && MathF.Abs(local.Z) <= tolerance.Y;
    }

    protected override void LateUpdate()
    {
        IsOccupied = machine is { IsDestroyed: false } m && Holds(m.position);
        if (outline is null)
        {
            return;
        }

        bool show = !IsOccupied;
        if (outline.gameObject.activeSelf != show)
        {
            outline.gameObject.SetActive(show);
        }

        if (show)
        {
            float pulse = 0.5f + (0.5f * MathF.Sin(Time.time * 4f));
            outline.material.color = Glow with { a = 0.35f + (0.5f * pulse) };
        }
    }
}
