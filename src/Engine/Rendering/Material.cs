using System.Numerics;

namespace Groundwork.Engine;

/// <summary>Procedural textures the backend paints in code.</summary>
public enum TextureKind
{
    None,
    Asphalt,
    CrackedAsphalt,
    OpenedCrack,
    Dirt,
    Grass,
    Concrete,
    Sand,
    PaintedLine,
    Brick,
    Metal,
    Glass,
    Stripes,
    Pitch,
}

/// <summary>A shading program the backend provides, picked by name.</summary>
public sealed class Shader
{
    public static readonly Shader Lit = new("Lit");
    public static readonly Shader Highlight = new("Highlight");
    public static readonly Shader Unlit = new("Unlit");

    private Shader(string name) => this.name = name;

    public string name { get; }

    public static Shader? Find(string name) => name switch
    {
        "Lit" => Lit,
        "Highlight" => Highlight,
        "Unlit" => Unlit,
        _ => null,
    };

    public override string ToString() => name;
}

/// <summary>How a surface looks: colour, texture, shader. Each renderer owns its own copy.</summary>
public sealed class Material
{
    public Material(Color color, TextureKind texture = TextureKind.None)
    {
        this.color = color;
        this.texture = texture;
    }

    public Color color;

    public TextureKind texture;

    /// <summary>Texture repeats per world unit along the surface (1 = one tile per unit).</summary>
    public Vector2 textureScale = Vector2.One;

    public Shader shader = Shader.Lit;

    /// <summary>Adds light of the surface's own colour (lamps, screens).</summary>
    public float emission;

    public Material Clone() => new(color, texture) { textureScale = textureScale, shader = shader, emission = emission };
}
