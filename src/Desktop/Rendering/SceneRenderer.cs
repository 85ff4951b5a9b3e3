using System.Numerics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using VacuumHeist.Platform.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace VacuumHeist.Desktop.Rendering;

/// <summary>
/// Draws an engine's scene — its sky, then every visible <see cref="MeshRenderer"/> — from the
/// engine's main camera into the graphics device's back buffer, with MonoGame's stock
/// <see cref="BasicEffect"/>: one sun, ambient fill, linear fog, vertex colours and one texture.
/// </summary>
/// <remarks>
/// The engine is left-handed (+X right, +Y up, +Z forward); MonoGame's projection is right-handed.
/// World matrices stay in engine space and the view matrix mirrors Z, which also mirrors the
/// winding: the engine's front faces (clockwise seen from the front) stay clockwise on screen, so
/// the counter-clockwise ones are culled.
/// <para>GPU buffers of meshes and textures are made on first use and cached beside them, and
/// made again when their <c>Version</c> moves. Once every mesh and texture of the
/// scene is uploaded, <see cref="Draw"/> allocates nothing.</para>
/// </remarks>
public sealed partial class SceneRenderer : IDisposable
{
    // Fog, sky and clear colours come from the engine's settings; a missing camera leaves this one.
    private static readonly XnaColor NoCameraColor = new(0, 0, 0);

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly RasterizerState solid;
    private readonly RasterizerState decal;
    // Crisp texels up close, blended smaller copies far away.
    private readonly SamplerState pointWrap = new()
    {
        Filter = TextureFilter.PointMipLinear,
        AddressU = TextureAddressMode.Wrap,
        AddressV = TextureAddressMode.Wrap,
        AddressW = TextureAddressMode.Wrap,
    };
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly Comparison<DrawItem> nearestFirst = static (a, b) => a.Depth.CompareTo(b.Depth);
    private readonly Comparison<DrawItem> farthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    private readonly Vector4[] planes = new Vector4[6];
    private int sinceFlush;
    private Matrix4x4 cameraToWorld;
    private Vector3 cameraPosition;
    private Vector3 cameraForward;
    private long frame;
    private bool disposed;

    /// <summary>A renderer drawing with <paramref name="device"/>.</summary>
    public SceneRenderer(GraphicsDevice device)
    {
        this.device = device ?? throw new ArgumentNullException(nameof(device));
        effect = new BasicEffect(device)
        {
            PreferPerPixelLighting = false,
            SpecularColor = XnaVector3.Zero,
            SpecularPower = 1f,
        };
        effect.DirectionalLight0.Enabled = true;
        effect.DirectionalLight0.SpecularColor = XnaVector3.Zero;
        effect.DirectionalLight1.Enabled = false;
        effect.DirectionalLight2.Enabled = false;
        solid = new RasterizerState { CullMode = CullMode.CullCounterClockwiseFace };
        // Pulls transparent decals (blob shadows) a little towards the camera so that they win
        // the depth test against the floor they lie on.
        decal = new RasterizerState
        {
            CullMode = CullMode.CullCounterClockwiseFace,
            DepthBias = -0.00002f,
            SlopeScaleDepthBias = -1f,
        };
        skyEffect = new BasicEffect(device)
        {
            LightingEnabled = false,
            FogEnabled = false,
            TextureEnabled = false,
            VertexColorEnabled = true,
            DiffuseColor = XnaVector3.One,
        };
    }

    /// <summary>The number of mesh draws of the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>The number of mesh triangles the last frame drew (sky and passes of quads and sprites left out).</summary>
    public int TrianglesLastFrame { get; private set; }

    /// <summary>
    /// The number of renderers the last frame left out because they were outside the view or
    /// wholly beyond the fog's end (those also count in <see cref="FoggedOutLastFrame"/>).
    /// </summary>
    public int CulledLastFrame { get; private set; }

    /// <summary>The number of renderers the last frame left out because they lay wholly beyond the fog's end.</summary>
    public int FoggedOutLastFrame { get; private set; }

    /// <summary>
    /// Whether static lit meshes are drawn with their light worked into the vertex colours
    /// (default true): the same picture, to within a step of colour, at a fraction of the vertex
    /// work. Off draws every lit mesh drawn alone through the effect's per-vertex lighting (the
    /// small ones that <see cref="BatchSmallMeshes"/> gathers are lit on the CPU either way).
    /// </summary>
    public bool BakeLighting { get; set; } = true;

    /// <summary>
    /// Whether fogged renderers lying wholly beyond the fog's end are left out (default true).
    /// They would be drawn in the plain fog colour; left out, the sky shows where they were.
    /// </summary>
    public bool CullPastFog { get; set; } = true;

    /// <summary>The graphics device the renderer draws with.</summary>
    public GraphicsDevice Device => device;

    /// <summary>
    /// The extra passes drawn with the scene: quad batches after its meshes, the interface
    /// overlay over everything. Null for none. Read during <see cref="Draw"/> only.
    /// </summary>
    public IRenderPasses? Passes { get; set; }

    /// <summary>How many opaque draws a software rasteriser is handed at a time (see <see cref="FlushEvery"/>).</summary>
    public const int SoftwareFlushEvery = 16;

    /// <summary>
    /// Sends the draws so far to the driver (glFlush); null for none. A software rasteriser only
    /// starts its threads on a flush, so without one they wait until the frame is presented
    /// while the main thread prepares every draw alone.
    /// </summary>
    public Action? Flush { get; set; }

    /// <summary>
    /// After how many opaque draws <see cref="Flush"/> runs; 0 for never. With Mesa's llvmpipe at
    /// 1080 × 1920, flushing every 8 to 32 draws took a quarter off the frame time.
    /// </summary>
    public int FlushEvery { get; set; }

    /// <summary>
    /// Clears the back buffer and draws <paramref name="engine"/>'s scene from its main camera
    /// over the whole back buffer, then the quad batches and the overlay of <see cref="Passes"/>.
    /// Without a camera the frame is only cleared and the overlay drawn.
    /// </summary>
    public void Draw(Engine engine)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        DrawScene(engine);
        if (Passes?.Overlay is { } overlay) DrawOverlay(overlay, engine.Log);
    }

    private void DrawScene(Engine engine)
    {
        frame++;
        DrawnLastFrame = 0;
        TrianglesLastFrame = 0;
        CulledLastFrame = 0;
        FoggedOutLastFrame = 0;
        var pp = device.PresentationParameters;
        int width = Math.Max(1, pp.BackBufferWidth), height = Math.Max(1, pp.BackBufferHeight);
        device.Viewport = new Viewport(0, 0, width, height);

        var settings = engine.RenderSettings;
        var camera = engine.MainCamera;
        if (camera is null || !SetUpView(camera, (float)width / height, out var view, out var projection))
        {
            device.Clear(camera is null ? NoCameraColor : XnaConvert.ToXna(settings.FogColor));
            return;
        }

        var sky = settings.Skybox;
        device.Clear(XnaConvert.ToXna(sky is null ? settings.FogColor : sky.Horizon));

        SetUpFrameEffect(settings, view, projection);
        SetFogPlane(settings);
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        device.RasterizerState = solid;

        transparent.Clear();
        opaque.Clear();
        BeginBatches(settings);
        float coarseDistance = camera.CoarseDistance;
        var renderers = engine.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            // The engine lists only renderers enabled on active objects.
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.SharedMaterial;
            if (mesh is null || material is null || mesh.Indices.Length == 0) continue;
            var world = r.Transform.LocalToWorld;
            int layer = r.GameObject.Layer;
            float cullDepth = (uint)layer < Camera.LayerCount ? camera.LayerCullDistances[layer] : 0f;
            if (!IsVisible(mesh, world, fogCulls && material.Fog, cullDepth, out var center, out float nearDepth))
            {
                CulledLastFrame++;
                continue;
            }
            float depth = Vector3.Dot(center - cameraPosition, cameraForward);
            // The stand-in once the whole of the mesh lies past the distance: a long stretch of
            // scenery whose middle is far may begin beside the camera.
            if (mesh.Coarse is { } coarse && coarseDistance > 0f && nearDepth > CoarseFrom(mesh, coarseDistance)) mesh = coarse;
            if (IsTransparent(material)) transparent.Add(new DrawItem(r, mesh, null, depth));
            else if (!TryBatch(mesh, material, world, depth, settings)) opaque.Add(new DrawItem(r, mesh, null, depth));
        }
        for (int b = 0; b < batchesUsed; b++) opaque.Add(new DrawItem(null, null, meshBatches[b], meshBatches[b].Depth));

        // Nearest first: a software rasteriser skips shading a pixel that is already covered by
        // something nearer, so the floors and walls behind the figures cost less.
        CollectionsMarshal.AsSpan(opaque).Sort(nearestFirst);
        foreach (var item in CollectionsMarshal.AsSpan(opaque))
        {
            if (item.Batch is { } batch) DrawBatch(batch, settings);
            else DrawMesh(item.Mesh!, item.Renderer!.SharedMaterial!, item.Renderer.Transform.LocalToWorld, settings);
            if (FlushEvery > 0 && ++sinceFlush >= FlushEvery)
            {
                sinceFlush = 0;
                Flush?.Invoke();
            }
        }
        opaque.Clear();
        // The opaque surfaces' last draws go to the rasteriser's threads now, so that they fill
        // them while this thread prepares the sky, the blended pass and the overlay: at 540 × 960
        // on llvmpipe that took about a sixth off the frame.
        if (FlushEvery > 0 && sinceFlush > 0)
        {
            sinceFlush = 0;
            Flush?.Invoke();
        }

        // The sky goes in after the opaque surfaces, at the far end of the depth range, so that
        // only the pixels they left empty are filled (a software rasteriser pays for each one).
        if (sky is not null)
        {
            DrawSky(sky, view, projection);
            device.BlendState = BlendState.Opaque;
            device.DepthStencilState = DepthStencilState.Default;
            device.RasterizerState = solid;
        }

        if (transparent.Count > 0)
        {
            CollectionsMarshal.AsSpan(transparent).Sort(farthestFirst);
            device.BlendState = BlendState.AlphaBlend;
            device.DepthStencilState = DepthStencilState.DepthRead;
            device.RasterizerState = decal;
            DrawTransparent(settings);
            transparent.Clear();
            device.BlendState = BlendState.Opaque;
            device.DepthStencilState = DepthStencilState.Default;
            device.RasterizerState = solid;
        }

        if (Passes?.QuadBatches is { Count: > 0 } batches)
        {
            DrawQuadBatches(batches, settings, view, projection);
            device.BlendState = BlendState.Opaque;
            device.DepthStencilState = DepthStencilState.Default;
            device.RasterizerState = solid;
        }

        if ((frame & 255) == 0) EvictUvVariants();
    }

    // The run of the mesh's index buffer to draw: all of it, or without the groups of triangles
    // that face away from the camera. A mirroring turn swaps which way the triangles face on
    // screen, so such a mesh is drawn whole.
    private (int First, int Count) FacingRun(GpuMesh gpu, in Matrix4x4 world)
    {
        if (gpu.Facing is not { } facing || world.GetDeterminant() <= 0f || !Matrix4x4.Invert(world, out var toLocal))
            return (0, 3 * gpu.PrimitiveCount);
        return facing.Visible(Vector3.Transform(cameraPosition, toLocal));
    }

    // The depth past which the mesh's stand-in is drawn: the camera's, or the mesh's own when nearer.
    private static float CoarseFrom(Mesh mesh, float cameraDistance) =>
        mesh.CoarseDistance > 0f ? MathF.Min(mesh.CoarseDistance, cameraDistance) : cameraDistance;

    /// <summary>True when the material draws in the blended pass after the opaque surfaces.</summary>
    internal static bool IsTransparent(Material m) => m.Transparent || m.Color.A < 0.999f;

    /// <summary>Frees the effects, the sky's buffers and the texture-offset copies (meshes' and textures' buffers stay with them).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        effect.Dispose();
        skyEffect.Dispose();
        solid.Dispose();
        decal.Dispose();
        pointWrap.Dispose();
        skyVertices?.Dispose();
        skyIndices?.Dispose();
        DisposeQuads();
        DisposeOverlay();
        foreach (var v in uvVariants.Values) v.Dispose();
        uvVariants.Clear();
        foreach (var (_, resource) in owned) resource.Dispose();
        owned.Clear();
    }

    private bool SetUpView(Camera camera, float aspect, out Matrix4x4 view, out Matrix4x4 projection)
    {
        cameraToWorld = camera.Transform.LocalToWorld;
        projection = default;
        if (!Matrix4x4.Invert(cameraToWorld, out var worldToCamera))
        {
            view = default;
            return false;
        }
        // The camera looks along its +Z; MonoGame's projection looks along -Z.
        view = worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
        float near = MathF.Max(1e-3f, camera.Near);
        float far = MathF.Max(near * 1.001f, camera.Far);
        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f) * (MathF.PI / 180f);
        projection = Matrix4x4.CreatePerspectiveFieldOfView(fov, aspect, near, far);
        cameraPosition = cameraToWorld.Translation;
        cameraForward = Vector3.Normalize(new Vector3(cameraToWorld.M31, cameraToWorld.M32, cameraToWorld.M33));
        ExtractPlanes(view * projection);
        return true;
    }

    private void SetUpFrameEffect(RenderSettings settings, in Matrix4x4 view, in Matrix4x4 projection)
    {
        effect.View = XnaConvert.ToXna(view);
        effect.Projection = XnaConvert.ToXna(projection);
        effect.AmbientLightColor = XnaConvert.Rgb(settings.AmbientColor);
        var sun = settings.SunDirection;
        sun = sun.LengthSquared() > 1e-12f ? Vector3.Normalize(sun) : -Vector3.UnitY;
        effect.DirectionalLight0.Direction = XnaConvert.ToXna(sun);
        effect.DirectionalLight0.DiffuseColor = XnaConvert.Rgb(settings.SunColor);
        effect.FogColor = XnaConvert.Rgb(settings.FogColor);
        effect.FogStart = settings.FogStart;
        effect.FogEnd = settings.FogEnd;
    }

    private void DrawMesh(Mesh mesh, Material material, in Matrix4x4 world, RenderSettings settings)
    {
        var gpu = Upload(mesh, opaque: !IsTransparent(material));
        VertexBuffer vertices = gpu.Vertices!;
        var texture = material.Texture;
        if (texture is not null && (material.TextureOffset != Vector2.Zero || material.TextureScale != Vector2.One))
            vertices = UvVariantOf(mesh, material).Buffer;

        var c = material.Color;
        effect.World = XnaConvert.ToXna(world);
        effect.Alpha = Math.Clamp(c.A, 0f, 1f);
        effect.FogEnabled = settings.Fog && material.Fog;
        if (!material.Unlit && BakeLighting && vertices == gpu.Vertices && !mesh.Dynamic && Baked(mesh, gpu, material, world, settings) is { } baked)
        {
            // The colours hold half the lit colour, so that light brighter than white still
            // brightens a texture as the lit path would; the effect doubles them back.
            vertices = baked;
            effect.LightingEnabled = false;
            effect.DiffuseColor = new XnaVector3(2f);
            effect.EmissiveColor = XnaVector3.Zero;
            effect.VertexColorEnabled = true;
        }
        else
        {
            effect.DiffuseColor = new XnaVector3(c.R, c.G, c.B);
            effect.EmissiveColor = XnaConvert.Rgb(material.Emissive);
            effect.LightingEnabled = !material.Unlit;
            effect.VertexColorEnabled = mesh.Colors is not null;
        }
        if (texture is not null)
        {
            effect.TextureEnabled = true;
            effect.Texture = Upload(texture);
        }
        else
        {
            effect.TextureEnabled = false;
            effect.Texture = null;
        }
        effect.CurrentTechnique.Passes[0].Apply();
        if (texture is not null) device.SamplerStates[0] = texture.Smooth ? SamplerState.LinearWrap : pointWrap;
        device.SetVertexBuffer(vertices);
        device.Indices = gpu.Indices!;
        var (first, count) = FacingRun(gpu, world);
        if (count == 0) return;
        device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, first, count / 3);
        DrawnLastFrame++;
        TrianglesLastFrame += count / 3;
    }

    // Runs of neighbours in the far-to-near order that share a material and are small are drawn
    // as one batch, so a row of shadows costs one draw; the order between materials is kept.
    private void DrawTransparent(RenderSettings settings)
    {
        var items = CollectionsMarshal.AsSpan(transparent);
        var run = transparentRun;
        run.Material = null;
        foreach (var item in items)
        {
            var r = item.Renderer!;
            var mesh = item.Mesh!;
            var material = r.SharedMaterial!;
            bool small = BatchSmallMeshes && mesh.Positions.Length <= BatchedMeshVertices;
            if (run.Material is not null && (!small || !ReferenceEquals(run.Material, material) || run.VertexCount + mesh.Positions.Length > BatchVertexLimit))
            {
                DrawBatch(run, settings);
                run.Material = null;
            }
            if (!small)
            {
                DrawMesh(mesh, material, r.Transform.LocalToWorld, settings);
                continue;
            }
            if (run.Material is null) run.Begin(material, item.Depth);
            Append(run, mesh, material, r.Transform.LocalToWorld, settings);
        }
        if (run.Material is not null) DrawBatch(run, settings);
        run.Material = null;
    }

    // One draw of the frame: a renderer with the mesh it is drawn with (its own or the coarse
    // stand-in), or a batch of small meshes.
    private readonly record struct DrawItem(MeshRenderer? Renderer, Mesh? Mesh, MeshBatch? Batch, float Depth);
}
