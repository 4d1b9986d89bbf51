using System.Numerics;

namespace Groundwork.Engine;

/// <summary>
/// How loud a placed sound is and where it sits between the ears, heard from a listener:
/// full level within the near distance, then falling off as near / distance (as a point source
/// does, about 6 dB per doubling) and faded to nothing at the far distance; pan from the side the
/// sound lies on, kept off the extremes so one ear never loses it entirely.
/// </summary>
public static class AudioPlacement
{
    private const float MaxPan = 0.8f;

    /// <summary>Level 0 … 1 for a sound at <paramref name="distance"/> metres.</summary>
    public static float Attenuation(float distance, float near, float far)
    {
        near = MathF.Max(near, 0.01f);
        if (distance <= near)
        {
            return 1f;
        }

        if (distance >= far)
        {
            return 0f;
        }

        float fall = near / distance;

        // The last quarter up to the far distance fades out so the sound does not stop with a step.
        float edge = MathF.Min(1f, (far - distance) / (0.25f * MathF.Max(far - near, 0.01f)));
        return fall * edge;
    }

    /// <summary>Level and pan (-1 left … 1 right) of a sound at <paramref name="position"/>; unplaced sounds and a missing listener give (1, 0).</summary>
    public static (float Gain, float Pan) Place(Transform? listener, Vector3 position, float spatialBlend, float near, float far)
    {
        if (listener is null || spatialBlend <= 0f)
        {
            return (1f, 0f);
        }

        Vector3 offset = position - listener.position;
        float distance = offset.Length();
        float gain = Attenuation(distance, near, far);
        float pan = 0f;
        if (distance > 1e-3f)
        {
            // A sound straight ahead or behind is centred; one to the side leans to its ear,
            // less so when it is close enough to be all around.
            float side = Vector3.Dot(offset / distance, listener.right);
            float spread = MathF.Min(1f, distance / MathF.Max(near, 0.01f));
            pan = Math.Clamp(side * spread, -1f, 1f) * MaxPan;
        }

        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        return (1f + ((gain - 1f) * blend), pan * blend);
    }
}
