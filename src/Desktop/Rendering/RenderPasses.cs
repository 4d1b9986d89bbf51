namespace Groundwork.Desktop.Rendering;

/// <summary>The parts of a frame that can be switched off one by one, to see what each costs.</summary>
[Flags]
internal enum RenderPasses
{
    None = 0,
    Shadows = 1,
    Sky = 2,
    Opaque = 4,
    Transparent = 8,
    Particles = 16,
    Ui = 32,
    All = Shadows | Sky | Opaque | Transparent | Particles | Ui,
}
