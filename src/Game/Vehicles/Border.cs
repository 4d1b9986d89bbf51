using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// Outlines an object on request: while <see cref="ResetShader"/> is true its material draws with
/// <see cref="borderShader"/>, otherwise with the shader it had at scene start. The choice is
/// written again every frame, so setting the flag is all the pick-and-drop code needs to do.
/// <para>Callbacks: Start (takes the renderer and its own shader), Update (applies the flag).</para>
/// </summary>
public sealed class Border : Behaviour
{
    public Shader borderShader = Shader.Highlight;

    public bool ResetShader;

    private Shader defaultShader = Shader.Lit;
    private MeshRenderer? rend;

    protected override void Start()
    {
        rend = GetComponent<MeshRenderer>();
        if (rend is not null)
        {
            defaultShader = rend.material.shader;
        }
    }

    protected override void Update()
    {
        // An object without a renderer has nothing to outline; skip it rather than fail every frame.
        if (rend is not null)
        {
            rend.material.shader = ResetShader ? borderShader : defaultShader;
        }
    }
}
