using System.Numerics;

namespace Groundwork.Engine;

/// <summary>Sun, sky and fog of the loaded scene.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.35f));

    public Color sunColor = new(1f, 0.95f, 0.85f);

    public float sunIntensity = 1.1f;

    public Color skyTop = new(0.35f, 0.58f, 0.9f);

    public Color skyHorizon = new(0.78f, 0.86f, 0.95f);

    public Color groundAmbient = new(0.32f, 0.3f, 0.26f);

    public Color fogColor = new(0.78f, 0.86f, 0.95f);

    public float fogDensity = 0.006f;

    /// <summary>Half the side of the square the shadow map covers, around the camera's focus.</summary>
    public float shadowExtent = 45f;
}

/// <summary>What the backend draws for one runtime: renderers, cameras, emitters and the scene's light.</summary>
public sealed class RenderState
{
    private readonly List<MeshRenderer> renderers = new(1024);
    private readonly List<Camera> cameras = [];
    private readonly List<ParticleEmitter> emitters = [];

    public RenderSettings Settings { get; set; } = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    /// <summary>Bumped whenever the set of renderers changes, so the backend can rebuild merged scenery.</summary>
    public int Generation { get; private set; }

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                Camera c = cameras[i];
                if (c.isActiveAndEnabled && (best is null || c.depth > best.depth))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    internal void Register(MeshRenderer r)
    {
        renderers.Add(r);
        Generation++;
    }

    internal void Register(Camera c) => cameras.Add(c);

    internal void Register(ParticleEmitter e) => emitters.Add(e);

    /// <summary>Drops destroyed entries; called by the backend before drawing.</summary>
    public void Prune()
    {
        if (renderers.RemoveAll(static r => r.IsDestroyed) > 0)
        {
            Generation++;
        }

        cameras.RemoveAll(static c => c.IsDestroyed);
        emitters.RemoveAll(static e => e.IsDestroyed);
    }
}
