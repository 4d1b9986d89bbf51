using System.Numerics;
using Raylib_cs;

namespace Groundwork.Bench;

/// <summary>
/// The least any frame of the game must draw: one lit plane filling the whole window, through raw
/// raylib calls and a minimal lighting program (one colour, the sun's angle and an ambient term).
/// None of the game's pipeline takes part, so the ratio against it shows what the pipeline costs.
/// </summary>
internal sealed class BareReference : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        out vec4 finalColor;
        void main()
        {
            vec3 sun = normalize(vec3(0.4, 0.8, 0.3));
            float light = 0.35 + 0.65 * max(dot(normalize(fragNormal), sun), 0.0);
            finalColor = vec4(vec3(0.43, 0.59, 0.35) * light, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly Mesh plane;
    private Material material;
    private Camera3D camera;

    public BareReference()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        plane = Raylib.GenMeshPlane(400f, 400f, 1, 1);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // Looking down at the plane from low enough that it covers the window edge to edge.
        camera = new Camera3D(new Vector3(0f, 20f, -20f), Vector3.Zero, Vector3.UnitY, 55f, CameraProjection.Perspective);
    }

    /// <summary>Frames drawn so far.</summary>
    public int Frames { get; private set; }

    public void Frame()
    {
        Frames++;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(camera);
        Raylib.DrawMesh(plane, material, Matrix4x4.Identity);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(plane);
        Raylib.UnloadShader(shader);
    }
}
