using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>
/// A see-through copy of a machine that replays a recorded run: only its shapes (no colliders,
/// no controllers), posed each frame from the record at the time its clock gives.
/// </summary>
public sealed class GhostMachine : Behaviour
{
    public static readonly Color Tint = new(0.45f, 0.78f, 1f);
    public const float Opacity = 0.5f;

    public RunRecord? run;

    /// <summary>The replay's clock in seconds (the level clock while racing, the replay's own when watching).</summary>
    public Func<double>? time;

    /// <summary>Hidden before its clock starts and once its run is over, so it never sits inside the player's machine.</summary>
    public bool hideOutsideRun = true;

    private Transform?[] parts = [];
    private GameObject? body;

    /// <summary>The copy's shapes, shown or not.</summary>
    public GameObject? Body => body;

    /// <summary>Builds the see-through copy of <paramref name="machine"/> under a new object holding the replay.</summary>
    public static GhostMachine Build(Transform machine, RunRecord run, Func<double> time)
    {
        var go = new GameObject("Ghost");
        GameObject body = Mirror(machine, go.transform);
        return go.AddComponent<GhostMachine>(g =>
        {
            g.run = run;
            g.time = time;
            g.body = body;
            g.parts = [.. run.Parts.Select(p => Resolve(body.transform, p.Path))];
        });
    }

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (run is null || body is null || time is null)
        {
            return;
        }

        double t = time();
        bool shown = !hideOutsideRun || (t > 0 && t <= run.Duration + 1.0);
        if (body.activeSelf != shown)
        {
            body.SetActive(shown);
        }

        var at = run.At(t);
        Pose rootPose = RunRecord.Sample(run.Root, at);
        body.transform.SetPositionAndRotation(rootPose.Position, rootPose.Rotation);
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] is { } part)
            {
                Pose p = RunRecord.Sample(run.Parts[i].Poses, at);
                part.localPosition = p.Position;
                part.localRotation = p.Rotation;
            }
        }
    }

    /// <summary>The copy's part standing for <paramref name="original"/>, a part of the machine it was copied from (null when it isn't one).</summary>
    public Transform? Counterpart(Transform machine, Transform original)
    {
        var path = new List<byte>();
        for (Transform? t = original; t != machine; t = t.parent)
        {
            if (t?.parent is null)
            {
                return null;
            }

            path.Add((byte)t.GetSiblingIndex());
        }

        path.Reverse();
        return body is null ? null : Resolve(body.transform, [.. path]);
    }

    /// <summary>The copy's part at a recorded path, or null when this build of the machine has no such part.</summary>
    private static Transform? Resolve(Transform root, byte[] path)
    {
        Transform node = root;
        foreach (byte index in path)
        {
            if (index >= node.childCount)
            {
                return null;
            }

            node = node.GetChild(index);
        }

        return node;
    }

    private static GameObject Mirror(Transform source, Transform parent)
    {
        var go = new GameObject(source.gameObject.name, parent);
        Transform t = go.transform;
        t.localPosition = source.localPosition;
        t.localRotation = source.localRotation;
        t.localScale = source.localScale;
        foreach (MeshRenderer r in source.gameObject.GetComponents<MeshRenderer>())
        {
            go.AddComponent<MeshRenderer>(m =>
            {
                m.mesh = r.mesh;
                m.material = SeeThrough(r.material);
                m.castShadows = false;
                m.enabled = r.enabled;
            });
        }

        for (int c = 0; c < source.childCount; c++)
        {
            Mirror(source.GetChild(c), t);
        }

        go.SetActive(source.gameObject.activeSelf);
        return go;
    }

    private static Material SeeThrough(Material m)
    {
        Color c = Color.Lerp(m.color, Tint, 0.65f);
        return new Material(new Color(c.r, c.g, c.b, Opacity), m.texture)
        {
            textureScale = m.textureScale,
            shader = Shader.Lit,
            emission = 0.35f,
        };
    }
}
