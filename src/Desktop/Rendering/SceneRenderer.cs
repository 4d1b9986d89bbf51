using System.Numerics;
using Groundwork.Engine;
using Raylib_cs;
using Transform = Groundwork.Engine.Transform;
using EngineMesh = Groundwork.Engine.Mesh;
using EngineShader = Groundwork.Engine.Shader;
using RlMesh = Raylib_cs.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Draws a runtime's 3D view: sky, the sun's shadow map, merged scenery, instanced repeats, the
/// remaining renderers one by one, then particles. Counts its draw calls for the benchmark.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly MeshCache meshes = new();
    private readonly StaticBatcher batcher = new();
    private readonly DrawQueue queue;
    private readonly ShadowMap shadow;
    private readonly LitPrograms lit;
    private readonly DepthShader depth;
    private readonly DepthShader depthInstanced;
    private readonly ParticleRenderer particles = new();
    private readonly StillCasters stillCasters = new();
    private readonly Texture2D[] textures;
    private Frustum mainFrustum;
    private Frustum lightFrustum;
    private Frustum readFrustum;
    private int sweptGeneration = -1;
    private RenderState? sweptFor;
    private int staticShadowsOf = -1;
    private int[] batchOrder = new int[64];
    private float[] batchDistances = new float[64];
    private Vector3 eyePosition;

    public SceneRenderer(int shadowResolution = 1280)
    {
        queue = new DrawQueue(batcher);
        // Textures are painted on worker threads while the shaders compile here.
        TextureKind[] kinds = Enum.GetValues<TextureKind>();
        var painted = new Raylib_cs.Color[kinds.Length][];
        Task painting = Task.Run(() => Parallel.For(0, kinds.Length, i => painted[i] = TextureFactory.Paint(kinds[i])));
        shadow = new ShadowMap(shadowResolution);
        lit = new LitPrograms(shadow.Sampling == ShadowSampling.None ? ShadowSampling.Taps : shadow.Sampling);
        depth = new DepthShader(instanced: false);
        depthInstanced = new DepthShader(instanced: true);
        painting.Wait();
        textures = new Texture2D[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            textures[(int)kinds[i]] = TextureFactory.Upload(painted[i]);
        }
    }

    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>
    /// Surfaces read the shadow map drawn the frame before (set where frames are in flight on a
    /// software rasteriser, which would otherwise wait for every queued frame each time).
    /// </summary>
    public bool ShadowsReadLastFrame
    {
        get => shadow.ReadsLastFrame;
        set => shadow.ReadsLastFrame = value;
    }

    /// <summary>Passes to draw (all in the game; the benchmark switches them off to measure each).</summary>
    public RenderPasses Passes { get; set; } = RenderPasses.All;

    public bool ShadowsAvailable => shadow.IsReady;

    public ShadowSampling ShadowSampling => shadow.Sampling;

    /// <summary>Draw calls issued for the last frame's 3D view (both passes).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The last frame's draw calls by what they drew (indexed by <see cref="DrawKind"/>), for the benchmark.</summary>
    public int[] DrawsByKind { get; } = new int[(int)DrawKind.Count];

    /// <summary>The last frame's vertices handed to the vertex program, by what they drew (instances counted).</summary>
    public int[] VerticesByKind { get; } = new int[(int)DrawKind.Count];

    /// <summary>The last frame's triangles handed to the rasteriser's setup, by what they drew (instances counted).</summary>
    public int[] TrianglesByKind { get; } = new int[(int)DrawKind.Count];

    private DrawKind drawing;

    public int ParticlesDrawn => particles.Drawn;

    /// <summary>Times the scenery's shadows have been drawn since the renderer was made.</summary>
    public int StaticShadowDraws => shadow.StaticDraws;

    public StaticBatcher Batcher => batcher;

    /// <summary>Draws the view at this size into <paramref name="target"/>, the framebuffer bound now (0: the window).</summary>
    /// <param name="veil">A translucent colour laid over everything drawn (a dialog's dimmed backdrop), or none.</param>
    public void Draw(Runtime runtime, int width, int height, uint target = 0, Veil veil = default)
    {
        DrawCalls = 0;
        Array.Clear(DrawsByKind);
        Array.Clear(VerticesByKind);
        Array.Clear(TrianglesByKind);
        RenderState state = runtime.Render;
        state.Prune();
        RenderSettings s = state.Settings;
        Camera? camera = state.MainCamera;
        if (camera is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(veil.Over(s.fogColor.ToRaylib()));
            return;
        }

        Transform ct = camera.transform;
        Vector3 eye = ct.position;
        eyePosition = eye;
        Quaternion rotation = ct.rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Matrix4x4 view = GlMath.View(eye, rotation);
        Matrix4x4 projection = GlMath.Perspective(camera.fieldOfView, width / (float)height, camera.nearClipPlane, camera.farClipPlane);
        mainFrustum = new Frustum(view * projection);

        batcher.Sync(state);
        if (state.Generation != sweptGeneration || !ReferenceEquals(state, sweptFor))
        {
            if (!ReferenceEquals(state, sweptFor))
            {
                queue.Reset();
                stillCasters.Reset();
                shadow.Invalidate();
            }

            sweptGeneration = state.Generation;
            sweptFor = state;
            queue.Forget();
            meshes.Sweep(state.Renderers);
            meshes.Preload(state.Renderers, batcher);
            queue.Prewarm(state.Renderers);
        }

        queue.Build(state.Renderers);
        queue.Clusters.Upload();

        Matrix4x4 saved2DProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 saved2DModelView = Rlgl.GetMatrixModelview();
        bool shadows = ShadowsEnabled && shadow.IsReady && (Passes & RenderPasses.Shadows) != 0;
        if (shadows)
        {
            float reach = MathF.Min(s.shadowExtent * 0.6f, camera.farClipPlane * 0.5f);
            bool moved = shadow.Aim(s, eye + (forward * reach));
            lightFrustum = new Frustum(shadow.LightViewProjection);
            bool stillChanged = stillCasters.Update(queue.Clusters.Active);
            if (moved || staticShadowsOf != batcher.Rebuilds || stillChanged)
            {
                staticShadowsOf = batcher.Rebuilds;
                shadow.BeginStatic();
                DrawStaticCasters();
                shadow.EndStatic(target, width, height);
            }

            shadow.BeginMoving();
            DrawMovingCasters();
            shadow.EndMoving(target, width, height);
        }

        // Cleared after the shadow pass, not before: the software rasteriser then clears each tile
        // of the view as it shades it, instead of flushing a clear of the whole view on its own
        // (and waiting for it) when the shadow map's framebuffer is bound.
        Raylib_cs.Color clearColor = veil.Over(s.fogColor.ToRaylib());
        Rlgl.ClearColor(clearColor.R, clearColor.G, clearColor.B, clearColor.A);
        GlDirect.ClearAll();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        float time = (float)runtime.Time.UnscaledTime;
        Matrix4x4 lightVp = shadow.ReadViewProjection;
        if (shadows)
        {
            readFrustum = new Frustum(lightVp);
        }

        lit.SetFrame(s, eye, lightVp, shadow.Depth, shadows, time, veil);
        if ((Passes & RenderPasses.Opaque) != 0)
        {
            // Opaque surfaces write alpha 1, so blending would only cost every pixel a read of
            // what is behind it for the same result.
            Rlgl.DisableColorBlend();
            DrawSurfaces(opaque: true);
            Rlgl.EnableColorBlend();
        }

        // The sky goes behind what was drawn, so only the pixels nothing covers are filled.
        if ((Passes & RenderPasses.Sky) != 0)
        {
            SkyPainter.Draw(s, forward, camera.fieldOfView, GlMath.ToRaylib(projection), GlMath.ToRaylib(view), veil);
        }

        if ((Passes & RenderPasses.Transparent) != 0)
        {
            DrawSurfaces(opaque: false);
        }

        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation), up = Vector3.Transform(Vector3.UnitY, rotation);
        if ((Passes & RenderPasses.Particles) != 0)
        {
            particles.Draw(state.Emitters, right, up, veil);
        }

        if ((Passes & RenderPasses.Particles) != 0 && particles.Drawn > 0)
        {
            drawing = DrawKind.Particles;
            Counted();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(saved2DProjection);
        Rlgl.SetMatrixModelView(saved2DModelView);
    }

    private void DrawStaticCasters()
    {
        drawing = DrawKind.SceneryShadows;
        IReadOnlyList<StaticBatcher.Batch> batches = batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            if (batches[i].CastShadows)
            {
                Raylib.DrawMesh(batches[i].Mesh, depth.Material, Matrix4x4.Identity);
                Counted(batches[i].Mesh);
            }
        }

        List<RigidClusters.Cluster> still = stillCasters.Joined;
        for (int i = 0; i < still.Count; i++)
        {
            RigidClusters.Cluster c = still[i];
            if (lightFrustum.MayContain(c.Min, c.Max, c.World))
            {
                DrawMerged(c.Gpu, depth.Material, c.World);
            }
        }
    }

    private void DrawMovingCasters()
    {
        drawing = DrawKind.MovingShadows;
        List<RigidClusters.Cluster> clusters = queue.Clusters.Active;
        for (int i = 0; i < clusters.Count; i++)
        {
            RigidClusters.Cluster c = clusters[i];
            if (!c.Key.CastShadows || c.Key.Translucent || stillCasters.IsJoined(c))
            {
                continue;
            }

            Matrix4x4 world = CastWorld(c.World, c.PreviousWorld);
            if (lightFrustum.MayContain(c.Min, c.Max, world))
            {
                shadow.Cover(c.Min, c.Max, world);
                DrawMerged(c.Gpu, depth.Material, world);
            }
        }

        List<DrawQueue.Group> groups = queue.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            DrawQueue.Group g = groups[i];
            if (g.Key.CastShadows && IsOpaque(g.Key.Color))
            {
                EngineMesh mesh = g.Key.Mesh;
                for (int k = 0; k < g.Members.Count; k++)
                {
                    shadow.Cover(mesh.boundsMin, mesh.boundsMax, g.Worlds[k]);
                }

                DrawInstanced(g, depthInstanced.Material);
            }
        }

        List<MeshRenderer> singles = queue.Singles;
        Matrix4x4[] worlds = queue.SingleWorlds;
        Matrix4x4[] previousWorlds = queue.SinglePreviousWorlds;
        for (int i = 0; i < singles.Count; i++)
        {
            MeshRenderer r = singles[i];
            EngineMesh mesh = r.mesh!;
            if (!r.castShadows || !IsOpaque(r.material.color))
            {
                continue;
            }

            Matrix4x4 world = CastWorld(worlds[i], previousWorlds[i]);
            if (lightFrustum.MayContain(mesh.boundsMin, mesh.boundsMax, world))
            {
                shadow.Cover(mesh.boundsMin, mesh.boundsMax, world);
                DrawSingle(mesh, depth.Material, world);
            }
        }
    }

    private void DrawSurfaces(bool opaque)
    {
        // See-through clusters (a ghost's parts) go with the see-through pass.
        drawing = opaque ? DrawKind.Clusters : DrawKind.Transparent;
        List<RigidClusters.Cluster> clusters = queue.Clusters.Active;
        for (int i = 0; i < clusters.Count; i++)
        {
            RigidClusters.Cluster c = clusters[i];
            if (c.Key.Translucent != opaque && mainFrustum.MayContain(c.Min, c.Max, c.World))
            {
                LitShader program = lit.For(c.Key.Shader, instanced: false, c.Key.Texture, readFrustum.MayOverlapSides(c.Min, c.Max, c.World));
                program.SetSurface(c.Key.Tinted ? c.Tint : Engine.Color.White, textures[(int)c.Key.Texture], Vector2.One, c.Key.Emission);
                DrawMerged(c.Gpu, program.Material, c.World);
            }
        }

        drawing = opaque ? DrawKind.Groups : DrawKind.Transparent;
        List<DrawQueue.Group> groups = queue.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            DrawQueue.Group g = groups[i];
            if (IsOpaque(g.Key.Color) == opaque)
            {
                LitShader program = lit.For(g.Key.Shader, instanced: true, g.Key.Texture);
                program.SetSurface(g.Key.Color, textures[(int)g.Key.Texture], g.Key.TextureScale, g.Key.Emission);
                DrawInstanced(g, program.Material);
            }
        }

        drawing = opaque ? DrawKind.Singles : DrawKind.Transparent;
        List<MeshRenderer> singles = queue.Singles;
        Matrix4x4[] worlds = queue.SingleWorlds;
        for (int i = 0; i < singles.Count; i++)
        {
            MeshRenderer r = singles[i];
            Engine.Material m = r.material;
            EngineMesh mesh = r.mesh!;
            if (IsOpaque(m.color) != opaque || !mainFrustum.MayContain(mesh.boundsMin, mesh.boundsMax, worlds[i]))
            {
                continue;
            }

            LitShader program = lit.For(m.shader, instanced: false, m.texture, readFrustum.MayOverlapSides(mesh.boundsMin, mesh.boundsMax, worlds[i]));
            program.SetSurface(m.color, textures[(int)m.texture], m.textureScale, m.emission);
            DrawSingle(mesh, program.Material, worlds[i]);
        }

        // Scenery last: the patches nearest first, then the wide pieces with the ground last, so
        // what stands in front hides what is behind before it is shaded.
        if (opaque)
        {
            drawing = DrawKind.Scenery;
            IReadOnlyList<StaticBatcher.Batch> batches = batcher.Batches;
            if (batchOrder.Length < batches.Count)
            {
                batchOrder = new int[batches.Count * 2];
                batchDistances = new float[batches.Count * 2];
            }

            int shown = 0;
            for (int i = 0; i < batcher.PatchCount; i++)
            {
                StaticBatcher.Batch b = batches[i];
                if (mainFrustum.MayContain(b.Min, b.Max, Matrix4x4.Identity))
                {
                    batchDistances[shown] = Vector3.DistanceSquared(eyePosition, Vector3.Clamp(eyePosition, b.Min, b.Max));
                    batchOrder[shown++] = i;
                }
            }

            Array.Sort(batchDistances, batchOrder, 0, shown);
            for (int i = batcher.PatchCount; i < batches.Count; i++)
            {
                StaticBatcher.Batch b = batches[i];
                if (mainFrustum.MayContain(b.Min, b.Max, Matrix4x4.Identity))
                {
                    batchOrder[shown++] = i;
                }
            }

            for (int k = 0; k < shown; k++)
            {
                StaticBatcher.Batch b = batches[batchOrder[k]];
                LitShader program = lit.For(b.Shader, instanced: false, b.Texture, readFrustum.MayOverlapSides(b.Min, b.Max, Matrix4x4.Identity));
                program.SetSurface(Engine.Color.White, textures[(int)b.Texture], Vector2.One, b.Emission);
                Raylib.DrawMesh(b.Mesh, program.Material, Matrix4x4.Identity);
                Counted(b.Mesh);
            }
        }
    }

    private void DrawSingle(EngineMesh mesh, Raylib_cs.Material material, in Matrix4x4 world)
    {
        // A mirroring scale turns the winding over; cull the other side for this draw.
        bool mirrored = world.GetDeterminant() < 0f;
        if (mirrored)
        {
            Rlgl.SetCullFace(0);
        }

        List<RlMesh> gpu = meshes.Get(mesh);
        Matrix4x4 transform = GlMath.ToRaylib(world);
        for (int k = 0; k < gpu.Count; k++)
        {
            Raylib.DrawMesh(gpu[k], material, transform);
            Counted(gpu[k]);
        }

        if (mirrored)
        {
            Rlgl.SetCullFace(1);
        }
    }

    private void DrawMerged(List<RlMesh> gpu, Raylib_cs.Material material, in Matrix4x4 world)
    {
        bool mirrored = world.GetDeterminant() < 0f;
        if (mirrored)
        {
            Rlgl.SetCullFace(0);
        }

        Matrix4x4 transform = GlMath.ToRaylib(world);
        for (int k = 0; k < gpu.Count; k++)
        {
            Raylib.DrawMesh(gpu[k], material, transform);
            Counted(gpu[k]);
        }

        if (mirrored)
        {
            Rlgl.SetCullFace(1);
        }
    }

    private void DrawInstanced(DrawQueue.Group g, Raylib_cs.Material material)
    {
        List<RlMesh> gpu = meshes.Get(g.Key.Mesh);
        fixed (Matrix4x4* transforms = g.Transforms)
        {
            for (int k = 0; k < gpu.Count; k++)
            {
                Raylib.DrawMeshInstanced(gpu[k], material, transforms, g.Members.Count);
                Counted(gpu[k], g.Members.Count);
            }
        }
    }

    private void Counted()
    {
        DrawCalls++;
        DrawsByKind[(int)drawing]++;
    }

    private void Counted(in RlMesh mesh, int instances = 1)
    {
        Counted();
        VerticesByKind[(int)drawing] += mesh.VertexCount * instances;
        TrianglesByKind[(int)drawing] += mesh.TriangleCount * instances;
    }

    private static bool IsOpaque(Engine.Color c) => c.a >= 0.999f;

    /// <summary>
    /// Where a moving part is drawn into the shadow map: where it stands, or, when the map will be
    /// read next frame, where it will stand then if it goes on as it went from last frame to this
    /// one. Its shadows then fall in step with it (off only by how much it speeds up or turns).
    /// </summary>
    private Matrix4x4 CastWorld(in Matrix4x4 world, in Matrix4x4 previous)
    {
        if (!shadow.ReadsLastFrame || world == previous || !Matrix4x4.Invert(previous, out Matrix4x4 fromPrevious))
        {
            return world;
        }

        return world * fromPrevious * world;
    }

    public void Dispose()
    {
        meshes.Dispose();
        batcher.Dispose();
        queue.Reset();
        shadow.Dispose();
        lit.Dispose();
        depth.Dispose();
        depthInstanced.Dispose();
        particles.Dispose();
        foreach (Texture2D t in textures)
        {
            Raylib.UnloadTexture(t);
        }
    }
}

/// <summary>What a draw call of the 3D view drew.</summary>
internal enum DrawKind
{
    SceneryShadows,
    MovingShadows,
    Clusters,
    Groups,
    Singles,
    Scenery,
    Transparent,
    Particles,
    Count,
}
