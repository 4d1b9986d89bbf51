/*
 * Builds one soft round sprite in the constructor, then draws it once for each living particle as
 * a quad spanned by the camera's right and up vectors. Draw changes the render state only when it
 * meets the first emitter with something to show, passes each such emitter to DrawEmitter, and
 * restores the state at the end. DrawEmitter turns a particle's age into size and tint, and Quad
 * emits the corners. Construction, drawing and disposal all need the GL context to be current.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Groundwork.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Draws every emitter's living particles as camera-facing soft quads through raylib's batch:
/// the whole lot usually goes out in one draw call.
/// </summary>
internal sealed unsafe class ParticleRenderer : IDisposable
{
    private const int SpriteSize = 64;
    private readonly Texture2D sprite;

    public ParticleRenderer()
    {
        byte* data = (byte*)NativeMemory.Alloc(SpriteSize * SpriteSize * 4);
        for (int y = 0; y < SpriteSize; y++)
        {
            for (int x = 0; x < SpriteSize; x++)
            {
                float dx = ((x + 0.5f) / SpriteSize * 2f) - 1f, dy = ((y + 0.5f) / SpriteSize * 2f) - 1f;
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                // Opacity falls from the centre to zero at the inscribed circle, smoothed so
                // neither end shows an edge: halfway out, a = 0.5 gives 0.25 * 2 = 0.5, stored as
                // 127. The corners, where d exceeds 1, clamp to fully transparent.
                float a = Math.Clamp(1f - d, 0f, 1f);
                int i = ((y * SpriteSize) + x) * 4;
                data[i] = data[i + 1] = data[i + 2] = 255;
                data[i + 3] = (byte)(a * a * (3f - (2f * a)) * 255f);
            }
        }

        var image = new Image { Data = data, Width = SpriteSize, Height = SpriteSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        sprite = Raylib.LoadTextureFromImage(image);
        // This also frees the pixel block allocated above, so it must not be freed again.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(sprite, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Quads emitted by the latest Draw, including those whose tint has faded to nothing.
    /// </summary>
    public int Drawn { get; private set; }

    /// <summary>Call inside the 3D pass, after opaque geometry.</summary>
    public void Draw(IReadOnlyList<ParticleEmitter> emitters, Vector3 cameraRight, Vector3 cameraUp, Veil veil)
    {
        Drawn = 0;
        bool any = false;
        for (int e = 0; e < emitters.Count; e++)
        {
            ParticleEmitter emitter = emitters[e];
            if (emitter.AliveCount == 0 || !emitter.gameObject.activeInHierarchy)
            {
                continue;
            }

            if (!any)
            {
                // Queued geometry takes the state in force when it is flushed, so earlier draws
                // must go out before the state changes.
                Rlgl.DrawRenderBatchActive();
                // Depth writes are off so that a quad's transparent parts don't hide particles
                // drawn after it.
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetTexture(sprite.Id);
                Rlgl.Begin((int)DrawMode.Quads);
                any = true;
            }

            DrawEmitter(emitter, cameraRight, cameraUp, veil);
        }

        if (any)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            // The quads must be flushed while depth writes and culling are still off.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawEmitter(ParticleEmitter emitter, Vector3 right, Vector3 up, Veil veil)
    {
        Engine.Color c = emitter.color;
        ReadOnlySpan<Particle> alive = emitter.Alive;
        for (int i = 0; i < alive.Length; i++)
        {
            ref readonly Particle p = ref alive[i];
            // A particle without a positive lifetime counts as finished; every look's fade is then
            // 0.
            float t = p.Life > 0f ? Math.Clamp(p.Age / p.Life, 0f, 1f) : 1f;
            (float grow, float fade, float brighten) = emitter.look switch
            {
                ParticleLook.Dust => (1f + (1.4f * t), 1f - t, 1f),
                ParticleLook.Sand => (1f + (0.3f * t), 1f - (t * t), 0.95f),
                ParticleLook.Spray => (1f - (0.5f * t), 1f - t, 1.15f),
                _ => (1f + (2.5f * t), (1f - t) * 0.8f, 1f),
            };

            // A quick fade-in keeps new particles from popping.
            fade *= Math.Clamp(p.Age * 12f, 0f, 1f);
            float half = p.Size * grow * 0.5f;
            // The sprite is white, so veiling the tint veils the particle.
            Raylib_cs.Color tint = veil.Over(new Raylib_cs.Color(
                (byte)(Math.Clamp(c.r * brighten, 0f, 1f) * 255f),
                (byte)(Math.Clamp(c.g * brighten, 0f, 1f) * 255f),
                (byte)(Math.Clamp(c.b * brighten, 0f, 1f) * 255f),
                (byte)(Math.Clamp(c.a * fade, 0f, 1f) * 255f)));
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Vector3 r = right * half, u = up * half, o = p.Position;
            Quad(o - r - u, o + r - u, o + r + u, o - r + u);
            Drawn++;
        }
    }

    /// <summary>
    /// Corners go round from bottom left; each texture coordinate must precede its vertex, which
    /// picks up the current one.
    /// </summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(sprite);
}
