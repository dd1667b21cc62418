/*
 * Culls a host's renderers, queues them as draw items and issues the shadow, mesh and sky draws
 * for a frame. DrawShadows comes first: it computes the matrices, fills the queues and updates the
 * sun's map; DrawScene then draws what was queued, with the frame's target bound. Both rely on
 * BeginFrame having set the frame number for textures. Large groups of copies go through raylib's
 * instanced call, the rest through a direct path (BeginDirect, DirectDraw, EndDirect) that skips
 * uniforms already set. DrawBare is a separate route over a ready list, using the same programs
 * and shadow map.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// Draws the 3D scene of a host with its main camera: sky, sun shadow map, opaque meshes (copies
/// of one mesh and material drawn instanced), then see-through ones back to front, then sprites
/// (<see cref="SpritePass"/>) and particles.
/// Engine meshes wind their front faces clockwise as seen from the front (normals from
/// <see cref="MeshData.RecalculateNormals"/> point out of them); the Z mirror of the view turns
/// that into OpenGL's back faces, so the 3D pass culls OpenGL's front faces instead.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Copies of one mesh and material from this many on are drawn in one instanced call.</summary>
    public const int InstancingThreshold = 4;

    /// <summary>
    /// These two are the values rlgl takes for its cull face setting.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly SceneLighting DefaultLighting = new();

    private readonly ShaderProgram _lit;
    private readonly ShaderProgram _depth;
    private readonly ShaderProgram _sky;
    /// <summary>
    /// Holds the sun's depth in a layer for static scenery, redrawn only when stale, and a live
    /// pass for casters that are queued anew each frame.
    /// </summary>
    private readonly ShadowMap _shadow = new();
    private readonly StaticBatcher _batcher = new();
    private readonly ParticleRenderer _particles = new();
    private readonly SpritePass _sprites;
    /// <summary>
    /// The queues are filled by DrawShadows and read by DrawScene, and are reused between frames.
    /// They stay valid only until the next DrawShadows clears them.
    /// </summary>
    private readonly List<DrawItem> _opaque = new();
    /// <summary>
    /// Scratch list shared by DrawOpaque and DrawCasters for items too few to instance; each clears
    /// it before use, so the two must not overlap.
    /// </summary>
    private readonly List<DrawItem> _singles = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly List<DrawItem> _casters = new();
    private readonly List<DrawItem> _staticCasters = new();
    /// <summary>
    /// Used by raylib's own DrawMesh in DrawBare; the instanced twin serves DrawMeshInstanced.
    /// BindMaterial writes the main texture into both, so either can follow.
    /// </summary>
    private Raylib_cs.Material _litMaterial;
    private Raylib_cs.Material _litInstancedMaterial;
    private Raylib_cs.Material _depthMaterial;
    private Raylib_cs.Material _depthInstancedMaterial;
    /// <summary>
    /// Unmanaged memory for the transposed matrices of one instanced call. EnsureInstanceCapacity
    /// may move it, so no copy of the pointer should be kept across that call.
    /// </summary>
    private Matrix4x4* _instances;
    private int _instanceCapacity;
    /// <summary>
    /// Latched on the first failure, so DrawShadows neither retries nor repeats the warning for the
    /// life of this renderer.
    /// </summary>
    private bool _shadowsFailed;
    /// <summary>
    /// The _bound fields mirror what the lit program was last given, so equal values are not sent
    /// twice. Null or -1 means unknown and forces an upload; code that changes those uniforms or
    /// textures elsewhere must reset them.
    /// </summary>
    private Material? _boundMaterial;
    private int _boundReceive = -1;
    private int _boundInstanced = -1;
    private RenderStats _stats;
    /// <summary>
    /// Set by BeginFrame and passed to the texture cache on lookups. A stale number would make
    /// textures in use look unused.
    /// </summary>
    private long _frameForTextures;

    // Uniform locations of the lit program.
    private readonly int _uInstanced, _uUv, _uLightVp, _uBase, _uEmission, _uUnlit, _uDoubleSided, _uReceive,
        _uShadowsOn, _uTexel, _uBias, _uSunDir, _uSunColor, _uAmbSky, _uAmbGround, _uCamera, _uFogColor, _uFogRange;
    private readonly int _uDepthInstanced, _uDepthMvp, _uMvp, _uModel, _uNormal;
    /// <summary>
    /// The matrix DirectDraw multiplies in: the sun's while casters are drawn, the camera's during
    /// lit runs. It must be set before a direct run starts.
    /// </summary>
    private Matrix4x4 _viewProjection;
    /// <summary>
    /// Texture id last put on unit 0 by the direct path; 0 stands for the default texture.
    /// </summary>
    private uint _boundTexture;
    private bool _softShadows;
    private readonly int _uSoftShadows;
    private readonly int _uTextured;
    private readonly int _uOverlayOn, _uOverlayTextured, _uOverlayColor, _uOverlayUv;
    private Material? _boundOverlay;
    /// <summary>
    /// Tells "no overlay is set" (true with a null overlay) from "state unknown" (false), which
    /// _boundOverlay alone cannot.
    /// </summary>
    private bool _overlayBound;
    private readonly int _uSkyViewport, _uSkyRight, _uSkyUp, _uSkyForward, _uSkyTan, _uSkyTop, _uSkyHorizon, _uSkySun,
        _uSkySunColor, _uSkySunCos;

    public SceneRenderer(GameLog log)
    {
        Log = log;
        _lit = new ShaderProgram("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
        _depth = new ShaderProgram("shadow depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _sky = new ShaderProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _sprites = new SpritePass();
        // Each call allocates a separate map array, so the four materials can hold different
        // textures and Dispose has to free four arrays.
        _litMaterial = Rl.LoadMaterialDefault();
        _litMaterial.Shader = _lit.Shader;
        _litInstancedMaterial = Rl.LoadMaterialDefault();
        _litInstancedMaterial.Shader = _lit.InstancedShader;
        _depthMaterial = Rl.LoadMaterialDefault();
        _depthMaterial.Shader = _depth.Shader;
        _depthInstancedMaterial = Rl.LoadMaterialDefault();
        _depthInstancedMaterial.Shader = _depth.InstancedShader;

        _uInstanced = _lit.Location("instanced");
        _uUv = _lit.Location("uvTransform");
        _uLightVp = _lit.Location("lightViewProj");
        _uBase = _lit.Location("baseColor");
        _uEmission = _lit.Location("emission");
        _uUnlit = _lit.Location("unlit");
        _uDoubleSided = _lit.Location("doubleSided");
        _uReceive = _lit.Location("receiveShadows");
        _uShadowsOn = _lit.Location("shadowsOn");
        _uTexel = _lit.Location("shadowTexel");
        _uBias = _lit.Location("shadowBias");
        _uSoftShadows = _lit.Location("softShadows");
        _uTextured = _lit.Location("textured");
        _uOverlayOn = _lit.Location("overlayOn");
        _uOverlayTextured = _lit.Location("overlayTextured");
        _uOverlayColor = _lit.Location("overlayColor");
        _uOverlayUv = _lit.Location("overlayUvTransform");
        _uSunDir = _lit.Location("sunDirection");
        _uSunColor = _lit.Location("sunColor");
        _uAmbSky = _lit.Location("ambientSky");
        _uAmbGround = _lit.Location("ambientGround");
        _uCamera = _lit.Location("cameraPosition");
        _uFogColor = _lit.Location("fogColor");
        _uFogRange = _lit.Location("fogRange");
        _uDepthInstanced = _depth.Location("instanced");
        _uDepthMvp = _depth.Location("mvp");
        _uMvp = _lit.Location("mvp");
        _uModel = _lit.Location("matModel");
        _uNormal = _lit.Location("matNormal");
        // Texture units never change: texture0 is the main texture, texture1 the shadow map,
        // texture2 a see-through layer's.
        _lit.SetSampler(_lit.Location("texture0"), 0);
        _lit.SetSampler(_lit.Location("texture1"), 1);
        _lit.SetSampler(_lit.Location("texture2"), 2);
        _uSkyViewport = _sky.Location("viewport");
        _uSkyRight = _sky.Location("camRight");
        _uSkyUp = _sky.Location("camUp");
        _uSkyForward = _sky.Location("camForward");
        _uSkyTan = _sky.Location("tanHalf");
        _uSkyTop = _sky.Location("skyTop");
        _uSkyHorizon = _sky.Location("skyHorizon");
        _uSkySun = _sky.Location("sunDirection");
        _uSkySunColor = _sky.Location("sunColor");
        _uSkySunCos = _sky.Location("sunCos");
    }

    public GameLog Log { get; }

    public GpuMeshCache Meshes { get; } = new();

    public GpuTextureCache Textures { get; } = new();

    public RenderStats Stats => _stats;

    /// <summary>The lit program, for drawing the same meshes outside the engine (the bench's bare loop).</summary>
    internal ShaderProgram LitProgram => _lit;

    /// <summary>A frame without the 3D view (covered by the UI): nothing drawn, nothing counted.</summary>
    public void ClearStats() => _stats = default;

    /// <summary>Shadow pass into the sun's map; call before the frame's target is bound.</summary>
    public void DrawShadows(GameHost host, Camera camera, in QualityProfile quality, int width, int height, long frame)
    {
        // Cleared before the registry is looked up, so a host without one leaves empty queues
        // instead of last frame's items.
        _stats = default;
        _opaque.Clear();
        _transparent.Clear();
        _casters.Clear();
        _staticCasters.Clear();
        var registry = host.GetSystem<RenderRegistry>();
        if (registry is null)
        {
            return;
        }
        var lighting = registry.Lighting ?? DefaultLighting;
        var sunDirection = registry.Lighting?.SunDirection ?? SceneLighting.DefaultSunDirection;
        // Three things can turn shadows off: the scene's lighting, an earlier failure to make the
        // map, and a profile with map size 0.
        var shadows = lighting.Shadows && !_shadowsFailed && quality.ShadowMapSize > 0;
        if (shadows && !_shadow.EnsureSize(quality.ShadowMapSize))
        {
            _shadowsFailed = true;
            shadows = false;
            Log.Warning("The GPU cannot make a shadow map; shadows are off.");
        }
        // Published for DrawScene, which must not sample the map when this pass did not prepare
        // it.
        ShadowsActive = shadows;
        _softShadows = quality.SoftShadows;

        var camTransform = camera.Transform;
        var camPos = camTransform.Position;
        var view = GlMatrices.View(camera.ViewMatrix);
        var projection = GlMatrices.Perspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);
        View = view;
        Projection = projection;
        Span<Vector4> planes = stackalloc Vector4[6];
        // With row vectors, world space goes through the view first and the projection second,
        // hence this order of the product.
        GlMatrices.FrustumPlanes(view * projection, planes);
        Span<Vector4> lightPlanes = stackalloc Vector4[6];
        // The light planes are filled only here, and they are read only behind a test of shadows,
        // so they may stay empty otherwise.
        if (shadows)
        {
            _shadow.Fit(camPos, camTransform.Forward, sunDirection, lighting.ShadowDistance);
            GlMatrices.FrustumPlanes(_shadow.ViewProjection, lightPlanes);
        }

        var renderers = registry.Renderers;
        // Runs before Handles and Batches are read, so that both answer for this frame's
        // renderers.
        _batcher.Update(renderers);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Renderers taken over by the batcher are queued as chunks in QueueBatches; queuing
            // them here too would draw them twice.
            if (r.IsStatic && _batcher.Handles(r))
            {
                continue;
            }
            var mesh = r.Mesh;
            var materials = r.Materials;
            if (mesh is null || materials.Count == 0 || mesh.TriangleCount == 0
                || !RenderQuality.Draws(r.DetailLevel, quality.Level))
            {
                continue;
            }
            var world = r.Transform.LocalToWorld;
            GlMatrices.TransformBounds(mesh.Bounds, world, out var min, out var max);
            // Clamping the camera's position into the box gives the box's nearest point. With the
            // camera at x = 0 and a box from 10 to 14 straight ahead the distance is 10; inside
            // the box it is 0.
            var distance = Vector3.Distance(camPos, Vector3.Clamp(camPos, min, max));
            // A positive distance on the renderer replaces the limit worked out from detail level
            // and quality.
            var limit = r.DrawDistance > 0f ? r.DrawDistance : DetailDistance.Limit(r.DetailLevel, quality.DrawDistance);
            var visible = distance <= limit && GlMatrices.Intersects(planes, min, max);
            // Tested against the sun's volume and not the view, because an object off screen can
            // still throw its shadow into the picture.
            var casts = shadows && r.CastShadows && GlMatrices.Intersects(lightPlanes, min, max);
            if (!visible && !casts)
            {
                continue;
            }
            // Fetched only after culling, so a mesh that is neither seen nor casting is not looked
            // up for this frame.
            var gpu = Meshes.Get(mesh, frame);
            var anyOpaque = false;
            // Exactly two materials that IsLayer accepts become one item: the first is queued with
            // the second as its overlay, and index 1 is skipped below.
            var layered = materials.Count == 2 && IsLayer(materials[0], materials[1]);
            for (var m = 0; m < materials.Count; m++)
            {
                var material = materials[m];
                var transparent = material.RenderMode == RenderMode.Transparent;
                // Gathered outside the visibility test, since an unseen renderer may still have to
                // cast.
                anyOpaque |= !transparent;
                // A see-through layer faded to nothing (a clean horse's dirt) would cost a draw for no pixel.
                if (visible && !(transparent && material.Color.A <= 0f) && !(layered && m == 1))
                {
                    var item = DrawItem.Create(gpu, material, world, distance, r.ReceiveShadows);
                    // A layer with alpha 0 leaves the overlay unset, so the surface is drawn
                    // plain.
                    if (layered && materials[1].Color.A > 0f)
                    {
                        item.Overlay = materials[1];
                    }
                    (transparent ? _transparent : _opaque).Add(item);
                }
            }
            if (visible)
            {
                // Counts renderers, not draws: one with three materials adds 1.
                _stats.VisibleRenderers++;
            }
            if (casts && anyOpaque)
            {
                // One caster is enough however many materials there are, because the depth pass
                // draws the whole mesh with its own program. The first material merely fills the
                // item.
                _casters.Add(DrawItem.Create(gpu, materials[0], world, distance, false));
            }
        }

        // Must come before the caster count and the shadow draws, as it fills the static casters.
        QueueBatches(quality, camPos, planes, lightPlanes, shadows, frame);
        _stats.BatchRebuilds = _batcher.Rebuilds;
        _stats.StaticShadowRedraws = _shadow.StaticRedraws;

        if (!shadows)
        {
            return;
        }
        _stats.ShadowCasters = _casters.Count + _staticCasters.Count;
        // The static layer is kept between frames and redrawn only when the shadow map calls it
        // stale for the batcher's current version. On other frames the static casters are queued
        // and counted but not drawn.
        if (_shadow.StaticLayerStale(_batcher.Version))
        {
            _shadow.BeginStatic();
            DrawCasters(_staticCasters);
            _shadow.EndStatic(_batcher.Version, width, height);
            _stats.StaticShadowRedraws = _shadow.StaticRedraws;
        }
        if (_casters.Count > 0)
        {
            _shadow.BeginLive();
            // Copies of a mesh have to be neighbours, because DrawCasters only joins runs that lie
            // side by side.
            _casters.Sort(DrawOrders.ByMesh);
            DrawCasters(_casters);
            _shadow.EndLive(width, height);
        }
        else
        {
            // With nothing live to add, the static layer is used as the map.
            _shadow.UseStatic();
        }
    }

    /// <summary>
    /// An opaque surface with a see-through layer over the same mesh that is lit the same way (a
    /// horse's coat and its dirt): one draw blends the layer in, in place of a second pass.
    /// </summary>
    private static bool IsLayer(Material under, Material over) =>
        under.RenderMode == RenderMode.Opaque && over.RenderMode == RenderMode.Transparent
        && under.Unlit == over.Unlit && under.DoubleSided == over.DoubleSided
        && over.Emission.R == 0f && over.Emission.G == 0f && over.Emission.B == 0f;

    /// <summary>Static batches are culled and queued like single renderers, at the world's origin.</summary>
    private void QueueBatches(in QualityProfile quality, Vector3 camPos, ReadOnlySpan<Vector4> planes, ReadOnlySpan<Vector4> lightPlanes, bool shadows, long frame)
    {
        var batches = _batcher.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var key = batch.Key;
            // Detail level belongs to the batch key, so one test rejects all chunks of the batch.
            if (!RenderQuality.Draws(key.DetailLevel, quality.Level))
            {
                continue;
            }
            foreach (var chunk in batch.Chunks)
            {
                // Chunks are culled separately, so a large batch costs only the parts that are
                // near or in view. The distance is again taken to the nearest point of the box.
                var bounds = chunk.Bounds;
                var distance = Vector3.Distance(camPos, Vector3.Clamp(camPos, bounds.Min, bounds.Max));
                var visible = distance <= DetailDistance.Limit(key.DetailLevel, quality.DrawDistance) && GlMatrices.Intersects(planes, bounds.Min, bounds.Max);
                var casts = shadows && key.CastShadows && GlMatrices.Intersects(lightPlanes, bounds.Min, bounds.Max);
                if (!visible && !casts)
                {
                    continue;
                }
                var gpu = Meshes.Get(chunk, frame);
                if (visible)
                {
                    // The identity matrix fits because the chunk's vertices and bounds are already
                    // in world space.
                    var item = DrawItem.Create(gpu, key.Material, Matrix4x4.Identity, distance, key.ReceiveShadows);
                    item.Scenery = true;
                    // The box's diagonal: sides of 3, 4 and 12 give 13.
                    item.Extent = Vector3.Distance(bounds.Min, bounds.Max);
                    _opaque.Add(item);
                    _stats.VisibleRenderers++;
                }
                if (casts)
                {
                    // Kept apart from the live casters so that the scenery can be drawn into the
                    // layer that outlasts the frame.
                    _staticCasters.Add(DrawItem.Create(gpu, key.Material, Matrix4x4.Identity, distance, false));
                }
            }
        }
    }

    /// <summary>
    /// Decides whether the lit program samples the map and whether BeginLitDirect binds it.
    /// DrawShadows and DrawBare set it.
    /// </summary>
    public bool ShadowsActive { get; private set; }

    /// <summary>
    /// Stored with Projection by the shadow pass, so that the scene is drawn with the same matrices
    /// it was culled with.
    /// </summary>
    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    /// <summary>Sky, then the queued meshes; call with the frame's target bound.</summary>
    public void DrawScene(GameHost host, Camera camera, int width, int height)
    {
        var registry = host.GetSystem<RenderRegistry>();
        var lighting = registry?.Lighting ?? DefaultLighting;
        var sunDirection = registry?.Lighting?.SunDirection ?? SceneLighting.DefaultSunDirection;
        GlMatrices.Begin3D(View, Projection);
        // Set after Begin3D and undone before End3D, so that drawing outside the 3D pass keeps the
        // usual back-face culling.
        Rlgl.SetCullFace(CullFront);
        SetFrameUniforms(camera, lighting, sunDirection);
        // Forgets the last frame's state, so a material whose colour or texture changed in between
        // is uploaded again even if it is the same object.
        _boundMaterial = null;
        _boundReceive = -1;
        _boundInstanced = -1;
        _overlayBound = false;

        // Solid meshes go first so that their depth keeps the sky off covered pixels. See-through
        // items follow the sky, because they blend with what is already there.
        DrawOpaque();
        DrawSky(camera, lighting, sunDirection, width, height);
        DrawTransparent();
        if (registry is not null)
        {
            _sprites.Draw(registry, camera, host.Clock.UnscaledTime, Textures, _frameForTextures);
        }
        _particles.Draw(host, camera, Textures, _frameForTextures);

        Rlgl.SetCullFace(CullBack);
        GlMatrices.End3D();
    }

    /// <summary>
    /// The bench's bare loop: the same shadow pass, sky and lit draws for a fixed list, one raylib
    /// draw call per item, with none of the engine's walking, culling, sorting or batching.
    /// </summary>
    internal void DrawBare(List<DrawItem> items, Camera camera, SceneLighting lighting, Vector3 sunDirection, in QualityProfile quality, int width, int height)
    {
        _stats = default;
        // Unlike DrawShadows, this tries again on the next call after a failure and logs nothing.
        ShadowsActive = lighting.Shadows && _shadow.EnsureSize(quality.ShadowMapSize);
        View = GlMatrices.View(camera.ViewMatrix);
        Projection = GlMatrices.Perspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);
        if (ShadowsActive)
        {
            _shadow.Fit(camera.Transform.Position, camera.Transform.Forward, sunDirection, lighting.ShadowDistance);
            // Every caster, every frame: the bare loop keeps nothing from one frame to the next.
            _shadow.BeginStatic();
            _depth.Set(_uDepthInstanced, 0);
            foreach (var item in items)
            {
                // Matrices are transposed on their way to raylib because System.Numerics keeps the
                // translation in the last row and raylib's layout has it in the last column.
                Rl.DrawMesh(item.Mesh.Mesh, _depthMaterial, Matrix4x4.Transpose(item.World));
                Count(item.Mesh, 1, shadow: true);
            }
            _shadow.EndStatic(-2, width, height);
        }
        Rl.ClearBackground(RaylibBackend.ToRaylib(lighting.SkyHorizon));
        GlMatrices.Begin3D(View, Projection);
        Rlgl.SetCullFace(CullFront);
        SetFrameUniforms(camera, lighting, sunDirection);
        _boundMaterial = null;
        _boundReceive = -1;
        _boundInstanced = -1;
        _overlayBound = false;
        foreach (var item in items)
        {
            // Passing true keeps BindMaterial from binding a texture to unit 0 itself, since
            // raylib's DrawMesh binds the material's maps. The flag it uploads is wrong for a
            // plain draw, so it is set back to 0 just below.
            BindMaterial(item.Material, item.ReceiveShadows, instanced: true);
            BindOverlay(null);
            _lit.Set(_uInstanced, 0);
            _boundInstanced = 0;
            Rl.DrawMesh(item.Mesh.Mesh, _litMaterial, Matrix4x4.Transpose(item.World));
            Count(item.Mesh, 1, shadow: false);
        }
        DrawSky(camera, lighting, sunDirection, width, height);
        Rlgl.SetCullFace(CullBack);
        GlMatrices.End3D();
    }

    /// <summary>
    /// Values that hold for the whole frame, uploaded once before the lit draws. DrawShadows or
    /// DrawBare must have run, because the shadow state is read from their results.
    /// </summary>
    private void SetFrameUniforms(Camera camera, SceneLighting lighting, Vector3 sunDirection)
    {
        _lit.Set(_uSunDir, Vector3.Normalize(sunDirection));
        _lit.Set(_uSunColor, lighting.SunColor * lighting.SunIntensity);
        _lit.Set(_uAmbSky, lighting.AmbientSky * lighting.AmbientIntensity);
        _lit.Set(_uAmbGround, lighting.AmbientGround * lighting.AmbientIntensity);
        _lit.Set(_uCamera, camera.Transform.Position);
        _lit.Set(_uFogColor, lighting.FogColor);
        _lit.Set(_uFogRange, new Vector2(lighting.FogStart, lighting.FogEnd));
        _lit.Set(_uShadowsOn, ShadowsActive ? 1 : 0);
        _lit.Set(_uSoftShadows, _softShadows ? 1 : 0);
        if (ShadowsActive)
        {
            _lit.Set(_uLightVp, _shadow.ViewProjection);
            // The width of one shadow texel in texture coordinates: a map of 1024 gives about
            // 0.00098, one of 2048 half that.
            _lit.Set(_uTexel, 1f / _shadow.Size);
            _lit.Set(_uBias, _shadow.DepthBias);
            // These maps serve the draws made through raylib's own calls; the direct path gets the
            // shadow texture from BeginLitDirect instead.
            _litMaterial.Maps[1].Texture = _shadow.Depth;
            _litInstancedMaterial.Maps[1].Texture = _shadow.Depth;
        }
    }

    private void DrawSky(Camera camera, SceneLighting lighting, Vector3 sunDirection, int width, int height)
    {
        var t = camera.Transform;
        // Dividing by 360 halves the angle and turns degrees into radians in one step. A field of
        // view of 60 gives tan 30° = 0.577, and an aspect of 2 makes the horizontal value 1.155.
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _sky.Set(_uSkyViewport, new Vector2(width, height));
        _sky.Set(_uSkyRight, t.Right);
        _sky.Set(_uSkyUp, t.Up);
        _sky.Set(_uSkyForward, t.Forward);
        _sky.Set(_uSkyTan, new Vector2(tan * camera.Aspect, tan));
        _sky.Set(_uSkyTop, lighting.SkyTop);
        _sky.Set(_uSkyHorizon, lighting.SkyHorizon);
        _sky.Set(_uSkySun, Vector3.Normalize(sunDirection));
        _sky.Set(_uSkySunColor, lighting.SunColor);
        // The disc's size is an angle in degrees, passed as its cosine. A size of 0 or less passes
        // 2, which no cosine can reach.
        _sky.Set(_uSkySunCos, lighting.SunDiscSize > 0f ? MathF.Cos(lighting.SunDiscSize * MathF.PI / 180f) : 2f);
        // Inside the 3D pass: depth test on, no depth writes, no culling (the rectangle's winding is 2D).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rl.BeginShaderMode(_sky.Shader);
        Rl.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        // Leaving the shader mode flushes the rectangle, so it is drawn before depth writes and
        // culling come back on.
        Rl.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawOpaque()
    {
        // Brings items that can share a call next to each other, which the run search below
        // depends on.
        _opaque.Sort(DrawOrders.Batch);
        _singles.Clear();
        var i = 0;
        while (i < _opaque.Count)
        {
            var first = _opaque[i];
            var end = i + 1;
            // Finds the end of the run that starts at i. A run of 5 becomes one instanced call; a
            // run of 3 is below the threshold of 4 and goes to the singles.
            while (end < _opaque.Count && first.SameBatch(_opaque[end]))
            {
                end++;
            }
            var count = end - i;
            if (count >= InstancingThreshold)
            {
                BindMaterial(first.Material, first.ReceiveShadows, instanced: true);
                // Turns off an overlay that an earlier draw may have left on, as this call draws
                // the run with one material only.
                BindOverlay(null);
                EnsureInstanceCapacity(count);
                for (var k = 0; k < count; k++)
                {
                    // Packed from index 0 for each run, so the buffer is overwritten from run to
                    // run and must be drawn before the next one is filled.
                    _instances[k] = Matrix4x4.Transpose(_opaque[i + k].World);
                }
                Rl.DrawMeshInstanced(first.Mesh.Mesh, _litInstancedMaterial, _instances, count);
                Count(first.Mesh, count, shadow: false);
                _stats.InstancedBatches++;
            }
            else
            {
                for (var k = i; k < end; k++)
                {
                    _singles.Add(_opaque[k]);
                }
            }
            i = end;
        }
        // Near items first let the depth test reject hidden pixels of the later ones before they
        // are shaded.
        _singles.Sort(DrawOrders.NearFirst);
        BeginLitDirect();
        foreach (var item in _singles)
        {
            DrawSingle(item);
        }
        EndDirect();
    }

    /// <summary>
    /// Opens a run of DrawSingle calls with the camera's matrices. It is called once for the opaque
    /// singles and once for the see-through items, and EndDirect has to close each run.
    /// </summary>
    private void BeginLitDirect()
    {
        _viewProjection = View * Projection;
        BeginDirect(_lit, 0, ShadowsActive ? _shadow.Depth.Id : 0);
        _lit.Set(_uInstanced, 0);
        _boundInstanced = 0;
        // The textures on units 0 and 2 do not survive between runs, so material and overlay are
        // forgotten here. Otherwise an item with the same material as the last one would skip its
        // bind and be drawn with the wrong texture.
        _boundMaterial = null;
        _overlayBound = false;
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
        {
            return;
        }
        // Blending depends on order, so the far items have to be in the picture before the near
        // ones are laid over them.
        _transparent.Sort(DrawOrders.FarFirst);
        Rlgl.DrawRenderBatchActive();
        // See-through items are tested against depth but do not write it, so they cannot hide one
        // another or what is drawn after them. The flush above keeps pending vertices out of this
        // state.
        Rlgl.DisableDepthMask();
        BeginLitDirect();
        foreach (var item in _transparent)
        {
            DrawSingle(item);
        }
        EndDirect();
        Rlgl.EnableDepthMask();
    }

    private void DrawSingle(in DrawItem item)
    {
        BindMaterial(item.Material, item.ReceiveShadows, instanced: false);
        BindOverlay(item.Overlay);
        // A mirrored item has its winding turned round, so the opposite faces must be culled for
        // its outside to show.
        var flip = item.Mirrored;
        var twoSided = item.Material.DoubleSided;
        // Checked before mirroring, since with culling off the winding no longer matters.
        // Whichever state is changed here is put back after the draw, because the next item counts
        // on it.
        if (twoSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else if (flip)
        {
            Rlgl.SetCullFace(CullBack);
        }
        DirectDraw(item.Mesh, item.World, _uMvp, _uModel);
        if (twoSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else if (flip)
        {
            Rlgl.SetCullFace(CullFront);
        }
        Count(item.Mesh, 1, shadow: false);
    }

    /// <summary>
    /// Draws a list into whichever shadow layer the caller has begun. Runs of one mesh are
    /// instanced whatever their material, since only depth is written; the rest are collected and
    /// drawn directly.
    /// </summary>
    private void DrawCasters(List<DrawItem> casters)
    {
        _singles.Clear();
        var i = 0;
        while (i < casters.Count)
        {
            var first = casters[i];
            var end = i + 1;
            // Only neighbours are compared, so copies scattered through an unsorted list still
            // draw correctly but are not joined.
            while (end < casters.Count && ReferenceEquals(first.Mesh, casters[end].Mesh))
            {
                end++;
            }
            var count = end - i;
            if (count >= InstancingThreshold)
            {
                _depth.Set(_uDepthInstanced, 1);
                EnsureInstanceCapacity(count);
                for (var k = 0; k < count; k++)
                {
                    _instances[k] = Matrix4x4.Transpose(casters[i + k].World);
                }
                Rl.DrawMeshInstanced(first.Mesh.Mesh, _depthInstancedMaterial, _instances, count);
                Count(first.Mesh, count, shadow: true);
            }
            else
            {
                for (var k = i; k < end; k++)
                {
                    _singles.Add(casters[k]);
                }
            }
            i = end;
        }
        // Everything not instanced goes out with the program bound once (raylib's DrawMesh re-binds every time).
        _viewProjection = _shadow.ViewProjection;
        // The instanced calls above leave this flag at 1; plain draws take their transform from
        // the matrix uniform and need 0.
        _depth.Set(_uDepthInstanced, 0);
        BeginDirect(_depth, 0, 0);
        foreach (var item in _singles)
        {
            // Location -1 skips the model and normal matrices, which the depth program is not
            // given.
            DirectDraw(item.Mesh, item.World, _uDepthMvp, -1);
            Count(item.Mesh, 1, shadow: true);
        }
        EndDirect();
        // Drops the leftovers at once, so the scratch list does not keep meshes and materials
        // referenced.
        _singles.Clear();
    }

    /// <summary>Binds a program and textures for a run of plain draws.</summary>
    private void BeginDirect(ShaderProgram program, uint texture0, uint texture1)
    {
        // Pending batched vertices go out first, before the program and textures underneath them
        // change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(program.Shader.Id);
        // Id 0 means the run has no second texture, and unit 1 is then left alone.
        if (texture1 != 0)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(texture1);
        }
        // Unit 0 is chosen last so that it is the active one when the draws start.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture0 != 0 ? texture0 : Rlgl.GetTextureIdDefault());
        _boundTexture = texture0;
    }

    /// <summary>One plain draw: two matrices and the mesh's vertex array, nothing else.</summary>
    private void DirectDraw(GpuMesh mesh, in Matrix4x4 world, int mvpLocation, int modelLocation)
    {
        // The point goes through world first, then view and projection; the transpose converts the
        // result to the layout the uniform upload expects.
        Rlgl.SetUniformMatrix(mvpLocation, Matrix4x4.Transpose(world * _viewProjection));
        if (modelLocation >= 0)
        {
            Rlgl.SetUniformMatrix(modelLocation, Matrix4x4.Transpose(world));
            // Normals go through the inverse transpose (the transpose of which is the plain inverse here).
            Matrix4x4.Invert(world, out var inverse);
            // Uploaded without the transpose used above: the inverse transpose, transposed once
            // more for the upload, is the inverse itself. It keeps normals upright on surfaces
            // scaled unevenly.
            Rlgl.SetUniformMatrix(_uNormal, inverse);
        }
        // The vertex array carries the mesh's attributes and its index buffer, so nothing else has
        // to be bound.
        Rlgl.EnableVertexArray(mesh.Mesh.VaoId);
        unsafe
        {
            // Counts indices, three to a triangle, so 12 triangles draw 36. The null pointer means
            // the start of the bound index buffer.
            Rlgl.DrawVertexArrayElements(0, mesh.Mesh.TriangleCount * 3, null);
        }
    }

    private static void EndDirect()
    {
        // Unbinds all that the direct path may have bound, on units 2, 1 and 0. Ending on unit 0
        // matters because raylib's own drawing expects that unit to be active.
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(2);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Sends only what differs from the last bind. The two flags are compared on their own, because
    /// items may share a material and still differ in them.
    /// </summary>
    private void BindMaterial(Material material, bool receiveShadows, bool instanced)
    {
        var instancedFlag = instanced ? 1 : 0;
        if (instancedFlag != _boundInstanced)
        {
            _lit.Set(_uInstanced, instancedFlag);
            _boundInstanced = instancedFlag;
        }
        var receive = receiveShadows ? 1 : 0;
        if (receive != _boundReceive)
        {
            _lit.Set(_uReceive, receive);
            _boundReceive = receive;
        }
        // Compared by reference, so changing a material's values between two draws of the same run
        // would go unnoticed.
        if (ReferenceEquals(material, _boundMaterial))
        {
            return;
        }
        _boundMaterial = material;
        _lit.Set(_uBase, material.Color.ToVector4());
        var e = material.Emission;
        _lit.Set(_uEmission, new Vector3(e.R, e.G, e.B));
        _lit.Set(_uUnlit, material.Unlit ? 1 : 0);
        _lit.Set(_uDoubleSided, material.DoubleSided ? 1 : 0);
        var offset = material.MainTextureOffset;
        var scale = material.MainTextureScale;
        // Offset goes in the first two components and scale in the last two, as in the overlay's
        // vector.
        _lit.Set(_uUv, new Vector4(offset.X, offset.Y, scale.X, scale.Y));
        _lit.Set(_uTextured, material.MainTexture is null ? 0 : 1);
        var main = material.MainTexture is { } texture ? Textures.Get(texture, _frameForTextures) : WhiteTexture;
        _litMaterial.Maps[0].Texture = main;
        _litInstancedMaterial.Maps[0].Texture = main;
        // Plain runs bind the texture here because DirectDraw does not. Instanced calls skip this,
        // as raylib binds the material's maps, which were set just above.
        if (!instanced && main.Id != _boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(main.Id);
            _boundTexture = main.Id;
        }
    }

    /// <summary>The see-through layer blended into the next draws (null: none); its texture goes to unit 2.</summary>
    private void BindOverlay(Material? overlay)
    {
        // Both tests are needed: right after a reset a null overlay equals a null _boundOverlay,
        // yet the uniform may still be on from before.
        if (_overlayBound && ReferenceEquals(overlay, _boundOverlay))
        {
            return;
        }
        _overlayBound = true;
        _boundOverlay = overlay;
        _lit.Set(_uOverlayOn, overlay is null ? 0 : 1);
        // With the layer switched off, its colour, texture and transform may keep old values.
        if (overlay is null)
        {
            return;
        }
        _lit.Set(_uOverlayColor, overlay.Color.ToVector4());
        var offset = overlay.MainTextureOffset;
        var scale = overlay.MainTextureScale;
        _lit.Set(_uOverlayUv, new Vector4(offset.X, offset.Y, scale.X, scale.Y));
        _lit.Set(_uOverlayTextured, overlay.MainTexture is null ? 0 : 1);
        if (overlay.MainTexture is { } texture)
        {
            Rlgl.ActiveTextureSlot(2);
            Rlgl.EnableTexture(Textures.Get(texture, _frameForTextures).Id);
            // Goes back to unit 0, so that a later bind which does not choose a unit does not
            // replace the overlay's texture.
            Rlgl.ActiveTextureSlot(0);
        }
    }

    /// <summary>The frame number textures are marked as used in (for releasing unused ones).</summary>
    public void BeginFrame(long frame) => _frameForTextures = frame;

    /// <summary>
    /// Wraps raylib's built-in 1 x 1 white texture for materials that have none. raylib owns it, so
    /// it must not be unloaded here.
    /// </summary>
    private static Texture2D WhiteTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>
    /// An instanced call adds one draw but the triangles of all its copies: 5 copies of 200
    /// triangles add 1 and 1000. The cast to long comes before the multiplication, so large scenes
    /// do not overflow int.
    /// </summary>
    private void Count(GpuMesh mesh, int instances, bool shadow)
    {
        _stats.DrawCalls++;
        _stats.Triangles += (long)mesh.TriangleCount * instances;
        if (shadow)
        {
            _stats.ShadowDrawCalls++;
        }
    }

    private void EnsureInstanceCapacity(int count)
    {
        if (count <= _instanceCapacity)
        {
            return;
        }
        // At least doubles, with a floor of 64, so that growth is rare: from empty, 5 gives 64,
        // then 65 gives 128, and 300 gives 300.
        var capacity = Math.Max(count, Math.Max(64, _instanceCapacity * 2));
        // On the first call the pointer is null and this simply allocates. Old contents are kept
        // but not needed, since callers fill the buffer afterwards.
        _instances = (Matrix4x4*)NativeMemory.Realloc(_instances, (nuint)(capacity * sizeof(Matrix4x4)));
        _instanceCapacity = capacity;
    }

    public void Dispose()
    {
        // The GPU objects are deleted through the GL context, so this has to run before the window
        // closes.
        Meshes.Dispose();
        Textures.Dispose();
        _shadow.Dispose();
        // The programs are unloaded here; the materials' own map arrays are freed without touching them.
        NativeMemory.Free(_litMaterial.Maps);
        // Only the array is freed. The textures it points to belong to the texture cache, the
        // shadow map or raylib, and the shader to its ShaderProgram.
        NativeMemory.Free(_litInstancedMaterial.Maps);
        NativeMemory.Free(_depthMaterial.Maps);
        NativeMemory.Free(_depthInstancedMaterial.Maps);
        _lit.Dispose();
        _depth.Dispose();
        _sky.Dispose();
        _sprites.Dispose();
        NativeMemory.Free(_instances);
        // The instance buffer's pointer is cleared once freed, so it no longer refers to released
        // memory.
        _instances = null;
    }
}
