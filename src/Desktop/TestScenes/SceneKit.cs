/*
 * Assembles objects for test scenes and gives them simple motion. The static helpers create a
 * GameObject, attach one component to it and return the object or component for further setup,
 * with Label building on Widget. The behaviours are driven by the engine's Start and Update:
 * Shuttle and HighlightBlinker read their starting state in Start, and Spinner works from frame
 * time alone.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Desktop.TestScenes;

/// <summary>Small helpers for building the diagnostic scenes in code.</summary>
internal static class SceneKit
{
    public static GameObject Solid(string name, Mesh mesh, Vector3 position, Material material, bool isStatic, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.isStatic = isStatic;
        return go;
    }

    /// <summary>
    /// The one tilesPerUnit value fills both axes of the texture scale, so tiles are repeated
    /// equally in each direction.
    /// </summary>
    public static Material Surface(Color color, TextureKind texture = TextureKind.None, float tilesPerUnit = 1f) =>
        new(color, texture) { textureScale = new Vector2(tilesPerUnit) };

    public static Canvas Canvas(string name = "Canvas")
    {
        var go = new GameObject(name);
        return go.AddComponent<Canvas>();
    }

    public static T Widget<T>(Widget parent, string name, Vector2 anchor, float x, float y, float w, float h)
        where T : Widget, new()
    {
        var go = new GameObject(name, parent.transform);
        T widget = go.AddComponent<T>();
        widget.Place(anchor, x, y, w, h);
        return widget;
    }

    public static Text Label(Widget parent, string text, Vector2 anchor, float x, float y, float w, float h, float size, TextAlign align = TextAlign.Center)
    {
        Text t = Widget<Text>(parent, "Text", anchor, x, y, w, h);
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        return t;
    }
}

/// <summary>Turns its object steadily about the vertical axis.</summary>
internal sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 45f;

    /// <summary>
    /// Scaling by the frame time keeps the turning rate independent of the frame rate; 45 degrees
    /// per second makes a full turn in 8 seconds.
    /// </summary>
    protected override void Update() => transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.deltaTime);
}

/// <summary>Moves its object back and forth along x.</summary>
internal sealed class Shuttle : Behaviour
{
    public float amplitude = 3f;
    public float speed = 1f;
    private Vector3 origin;

    /// <summary>
    /// Update places the object relative to this point, so it must be in position before Start
    /// runs; moves made elsewhere later are overwritten.
    /// </summary>
    protected override void Start() => origin = transform.position;

    protected override void Update() =>
        transform.position = origin + new Vector3(MathF.Sin(Time.time * speed) * amplitude, 0f, 0f);
}

/// <summary>Switches its renderer between the lit and the highlight look, as a level's border does when it calls for attention.</summary>
internal sealed class HighlightBlinker : Behaviour
{
    public float period = 0.5f;
    private MeshRenderer? target;
    private float clock;

    protected override void Start() => target = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        clock += Time.deltaTime;
        if (target is not null && clock >= period)
        {
            // Restarts from zero and drops any overshoot: with a period of 0.5 and frames of 0.2
            // seconds, the switch comes every 0.6 seconds.
            clock = 0f;
            // Any shader other than Highlight turns to Highlight first; from then on it alternates
            // with Lit.
            target.material.shader = ReferenceEquals(target.material.shader, Shader.Highlight) ? Shader.Lit : Shader.Highlight;
        }
    }
}
