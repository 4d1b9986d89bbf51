using System.Numerics;

namespace Groundwork.Engine;

/// <summary>A clip asked to play once: its level, and where in the world when it is placed (null: heard evenly).</summary>
public readonly record struct OneShot(AudioClip Clip, float Volume, Vector3? Position, float MinDistance, float MaxDistance);
