using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>
/// Draws the live scenes of a runtime through every enabled <see cref="Camera"/>: sky, then opaque meshes
/// front to back (floors after the rest), 3D text, transparent meshes back to front, then particles; then, by the quality level, one pass
/// that smooths the frame's edges. Culls on the CPU by frustum and per-layer draw distance. Owned by the window host; it never calls Raylib while no window is open.
/// </summary>
public sealed unsafe class Renderer
{
    MeshRenderer[] _opaque = new MeshRenderer[256];
    float[] _opaqueKeys = new float[256];
    MeshRenderer[] _transparent = new MeshRenderer[64];
    float[] _transparentKeys = new float[64];
    readonly Camera[] _cameras = new Camera[8];
    LitShader? _shader;
    ShadowMap? _shadowMap;
    int _frame, _shadowFrame = -1;
    EdgeSmoother? _edgeSmoother;
    Raylib_cs.Material _material;
    Texture2D _white;
    int _generation = -1;
    Font _font;
    int _draws, _triangles, _culled, _particles, _drawn, _cameraCount;
    bool _frameStarted, _offScreen;
    bool _shadowsOn, _groundOn;

    /// <summary>
    /// Opaque triangles sent between flushes: a software rasteriser starts shading only at a flush, so its threads
    /// begin on the first part of the scene while the rest is still being sent.
    /// </summary>
    const int TrianglesPerFlush = 6000;

    public RenderSettings Settings { get; } = new();

    /// <summary>Counts of the last drawn frame.</summary>
    public RenderStats Stats { get; private set; }

    internal int OpaqueCount { get; private set; }

    internal int TransparentCount { get; private set; }

    internal MeshRenderer Opaque(int i) => _opaque[i];

    internal MeshRenderer Transparent(int i) => _transparent[i];

    /// <summary>Draws one frame into the current framebuffer (between BeginDrawing and EndDrawing).</summary>
    public void Draw(Runtime runtime)
    {
        DrawOffScreen(runtime);
        DrawToWindow(runtime);
    }

    /// <summary>
    /// The first half of a frame: what goes to off-screen pictures (the shadow map and, when the quality level draws
    /// the scene off-screen, the whole 3D scene). The window's own pixels are untouched until
    /// <see cref="DrawToWindow"/>, so the host may show the previous frame in between.
    /// </summary>
    public void DrawOffScreen(Runtime runtime)
    {
        _frameStarted = false;
        if (!RenderContext.IsWindowOpen) return;
        EnsureGpuState();
        _frameStarted = true;
        _frame++;
        _draws = _triangles = _culled = _particles = _drawn = 0;
        var reg = RenderRegistry.For(runtime);
        UploadNewMeshes(reg);
        _cameraCount = SortedCameras(reg);
        _offScreen = _cameraCount > 0 && Settings.Profile.DrawsOffScreen;
        if (_offScreen) DrawCameras(runtime, reg);
    }

    /// <summary>The second half of a frame: the window's pixels, from the off-screen scene or drawn straight there.</summary>
    public void DrawToWindow(Runtime runtime)
    {
        if (!_frameStarted || !RenderContext.IsWindowOpen) return;
        _frameStarted = false;
        if (_offScreen)
        {
            _edgeSmoother!.End(Settings.Profile.Edges);
            _draws++;
            _triangles += 2;
        }
        else if (_cameraCount == 0) Raylib.ClearBackground(Settings.NoCameraColor.ToRaylib());
        else DrawCameras(runtime, RenderRegistry.For(runtime));
        Stats = new RenderStats(_draws, _triangles, _drawn, _culled, _cameraCount, _particles);
    }

    /// <summary>True when the last frame's scene went to the window through an off-screen picture.</summary>
    public bool LastFrameDrawnOffScreen => _offScreen;

    void DrawCameras(Runtime runtime, RenderRegistry reg)
    {
        var profile = Settings.Profile;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (_offScreen)
        {
            // The scene's own pixels: fewer of them when the quality level draws it smaller than the window.
            w = Math.Max(1, (int)MathF.Round(w * profile.SceneScale));
            h = Math.Max(1, (int)MathF.Round(h * profile.SceneScale));
            _edgeSmoother ??= new EdgeSmoother();
            _edgeSmoother.Begin(w, h);
        }
        for (int c = 0; c < _cameraCount; c++)
        {
            _drawn += DrawCamera(runtime, reg, _cameras[c], w, h);
            _cameras[c] = null!;
        }
        if (_offScreen) _edgeSmoother!.Finish();
    }

    // PERF: a mesh and its texture are uploaded the first frame its renderer is in the scene, not the first frame it
    // comes into view, so driving on into new parts of a level allocates nothing and never stalls on an upload.
    static void UploadNewMeshes(RenderRegistry reg)
    {
        var meshes = reg.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            r.Mesh?.EnsureUploaded();
            r.ShadowMesh?.EnsureUploaded();
            r.FarMesh?.EnsureUploaded();
            r.Material?.Texture?.TryGetGpu(out _);
        }
    }

    // PERF: cameras are few; an insertion sort into a fixed array allocates nothing.
    int SortedCameras(RenderRegistry reg)
    {
        int n = 0;
        for (int i = 0; i < reg.Cameras.Count && n < _cameras.Length; i++)
        {
            var cam = reg.Cameras[i];
            int j = n++;
            while (j > 0 && _cameras[j - 1].Depth > cam.Depth) { _cameras[j] = _cameras[j - 1]; j--; }
            _cameras[j] = cam;
        }
        return n;
    }

    const float FloorSortOffset = 1e6f;

    /// <summary>Fills the opaque and transparent lists for one camera, culled and sorted. No GL; tests call it headless.</summary>
    internal Frustum Collect(RenderRegistry reg, Camera cam, float aspect, out Matrix4x4 view, out Matrix4x4 projection)
    {
        var camPos = cam.Transform.Position;
        view = Projection.View(camPos, cam.Transform.Rotation);
        projection = Projection.Perspective(cam.FieldOfView, aspect, cam.NearPlane, cam.FarPlane);
        var frustum = Frustum.FromViewProjection(view * projection);
        int no = 0, nt = 0;
        var meshes = reg.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!r.Visible || r.Mesh == null || r.Material == null) continue;
            int layer = r.Object.Layer;
            if (!cam.DrawsLayer(layer)) continue;
            var sphere = r.WorldBounds;
            float dist = Vector3.Distance(sphere.Center, camPos);
            if (dist - sphere.Radius > DrawDistance(cam, layer) || !frustum.Intersects(sphere)) { _culled++; continue; }
            r.DrawnMesh = r.FarMesh != null && dist >= r.FarFrom * Settings.Profile.DrawDistanceScale ? r.FarMesh : r.Mesh;
            if (r.Material.IsTransparent)
            {
                if (nt == _transparent.Length) Grow(ref _transparent, ref _transparentKeys);
                _transparent[nt] = r;
                _transparentKeys[nt++] = -dist;
            }
            else
            {
                if (no == _opaque.Length) Grow(ref _opaque, ref _opaqueKeys);
                _opaque[no] = r;
                // Floors last: the ground behind a building or a truck is then rejected by depth instead of shaded
                // and painted over.
                _opaqueKeys[no++] = r.IsFloor ? FloorSortOffset + dist : dist;
            }
        }
        Array.Sort(_opaqueKeys, _opaque, 0, no);
        Array.Sort(_transparentKeys, _transparent, 0, nt);
        OpaqueCount = no;
        TransparentCount = nt;
        return frustum;
    }

    /// <summary>The camera's distance for a layer, shortened by the quality level (never the far plane itself).</summary>
    float DrawDistance(Camera cam, int layer)
    {
        float d = cam.DrawDistanceFor(layer);
        return d >= cam.FarPlane ? d : d * Settings.Profile.DrawDistanceScale;
    }

    static void Grow(ref MeshRenderer[] items, ref float[] keys)
    {
        Array.Resize(ref items, items.Length * 2);
        Array.Resize(ref keys, keys.Length * 2);
    }

    int DrawCamera(Runtime runtime, RenderRegistry reg, Camera cam, int screenW, int screenH)
    {
        var vp = cam.Viewport;
        int x = (int)(vp.X * screenW), y = (int)(vp.Y * screenH);
        int w = Math.Max(1, (int)(vp.Width * screenW)), h = Math.Max(1, (int)(vp.Height * screenH));
        Collect(reg, cam, w / (float)h, out var view, out var projection);
        var viewProjection = view * projection;
        var sky = Sky.Get(cam.SkyVariant);
        var light = Light(reg);
        DrawShadowMap(reg, cam, light.Direction);
        Rlgl.Viewport(0, 0, screenW, screenH);

        Raylib.BeginScissorMode(x, y, w, h);
        Raylib.ClearBackground(sky.Horizon.ToRaylib());
        SkyDrawer.Draw(cam, sky, viewProjection, light.Direction, runtime.Clock.Time, x, y, w, h);
        Rlgl.DrawRenderBatchActive();
        NativeGl.Flush();

        Rlgl.Viewport(x, screenH - y - h, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection); // System.Numerics memory order is OpenGL's column-major order
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();

        SetLighting(reg, cam, sky, light);
        double time = runtime.Clock.Time;
        // Opaque surfaces replace what is behind them: blending them would only cost a read of every pixel.
        Rlgl.DisableColorBlend();
        int sinceFlush = 0;
        for (int i = 0; i < OpaqueCount; i++)
        {
            DrawMesh(_opaque[i], time);
            sinceFlush += _opaque[i].Mesh!.TriangleCount;
            if (sinceFlush < TrianglesPerFlush) continue;
            NativeGl.Flush();
            sinceFlush = 0;
        }
        Rlgl.EnableColorBlend();
        TextDrawer.Draw(reg, cam, _font, ref _draws, ref _triangles);
        if (TransparentCount > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < TransparentCount; i++) DrawMesh(_transparent[i], time);
            Rlgl.EnableDepthMask();
        }
        _particles += ParticleDrawer.Draw(reg, cam, Settings.Profile.ParticleShare, ref _draws, ref _triangles);

        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, screenW, screenH);
        Raylib.EndScissorMode();
        int drawn = OpaqueCount + TransparentCount;
        for (int i = 0; i < OpaqueCount; i++) _opaque[i] = null!;
        for (int i = 0; i < TransparentCount; i++) _transparent[i] = null!;
        return drawn;
    }

    readonly record struct SceneLight(Vector3 Direction, Vector3 Color, Vector3 Ambient);

    SceneLight Light(RenderRegistry reg)
    {
        if (reg.Lights.Count > 0)
        {
            var l = reg.Lights[0];
            return new SceneLight(l.Transform.Forward, ToVector(l.Color) * l.Intensity, ToVector(l.AmbientColor) * l.AmbientIntensity);
        }
        return new SceneLight(Vector3.Normalize(Settings.DefaultLightDirection), ToVector(Settings.DefaultLightColor) * Settings.DefaultLightIntensity,
            ToVector(Settings.DefaultAmbient) * Settings.DefaultAmbientIntensity);
    }

    void SetLighting(RenderRegistry reg, Camera cam, SkyPalette sky, SceneLight light)
    {
        var fogColor = ToVector(cam.FogColor ?? sky.Horizon);
        // Fog closes before the nearest scenery layer ends, so chunks never pop in at the draw distance.
        float fogEnd = MathF.Min(cam.FogEnd, DrawDistance(cam, 0));
        var fogRange = cam.FogEnabled ? new Vector2(MathF.Min(cam.FogStart, fogEnd * 0.5f), fogEnd) : new Vector2(1e9f, 2e9f);
        // Light from the sky above, a dimmer tint of the ground below.
        var skyAmbient = light.Ambient * Vector3.Lerp(Vector3.One, ToVector(sky.Zenith) * 1.6f, 0.35f);
        var groundAmbient = light.Ambient * 0.55f;
        _shader!.SetFrame(light.Direction, light.Color, skyAmbient, groundAmbient, fogColor, fogRange, cam.Transform.Position);
        _shadowsOn = _shadowMap != null && _shadowMap.HasReadableLayer && Settings.Profile.Shadows;
        _shader.SetShadow(_shadowsOn ? _shadowMap!.ViewProjection : Matrix4x4.Identity, _shadowsOn ? _shadowMap!.Size : 0, 0.0015f);
        _material.Maps[1].Texture = _shadowsOn ? _shadowMap!.AsTexture : _white;
        GroundLightMap? ground = reg.GroundMaps.Count > 0 ? reg.GroundMaps[0] : null;
        Texture2D groundTexture = default;
        _groundOn = Settings.Profile.BakedLight && ground?.Map != null && ground.Map.TryGetGpu(out groundTexture);
        if (_groundOn)
        {
            var toSun = -ground!.SunDirection;
            var offset = toSun.Y > 1e-3f ? new Vector2(toSun.X, toSun.Z) / toSun.Y : Vector2.Zero;
            _shader.SetGroundMap(ground.Origin, ground.Size, offset, ground.HeightScale);
            _material.Maps[2].Texture = groundTexture;
        }
        else _material.Maps[2].Texture = _white;
    }

    /// <summary>What the draw's program must do: only what the material and the mesh's place need.</summary>
    LitFeatures FeaturesFor(MeshRenderer r, Material mat, bool textured)
    {
        var features = textured ? LitFeatures.Texture : LitFeatures.None;
        if (mat.IsTransparent || (textured && mat.Texture!.HasHoles)) features |= LitFeatures.AlphaTest;
        if (mat.Unlit) return features;
        if (_groundOn) features |= LitFeatures.Ground;
        if (_shadowsOn && _shadowMap!.Covers(r.WorldBounds)) features |= LitFeatures.Shadow;
        return features;
    }

    /// <summary>
    /// Depth of the shadow casters near where the camera looks, from the light. Only renderers that cast (the moving
    /// things) and lie inside the map's square are drawn.
    /// </summary>
    void DrawShadowMap(RenderRegistry reg, Camera cam, Vector3 lightDirection)
    {
        var profile = Settings.Profile;
        // One layer a frame: a second camera in the same frame reads the same layer as the first.
        if (!profile.Shadows || _shadowFrame == _frame) return;
        _shadowFrame = _frame;
        if (_shadowMap == null || _shadowMap.Size != profile.ShadowMapSize)
        {
            _shadowMap?.Unload();
            _shadowMap = new ShadowMap(profile.ShadowMapSize);
        }
        var camPos = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        float radius = profile.ShadowRadius;
        var focus = new Vector3(camPos.X, 0, camPos.Z) + flat * radius * 0.6f;
        _shadowMap.Fit(focus, lightDirection, radius);
        _shadowMap.Begin();
        var meshes = reg.Meshes;
        float reach = radius * 1.5f;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!r.CastsShadow || !r.Visible || r.Mesh == null || r.Material == null || r.Material.IsTransparent) continue;
            if (!cam.DrawsLayer(r.Object.Layer)) continue;
            var sphere = r.WorldBounds;
            var d = sphere.Center - focus;
            if (d.X * d.X + d.Z * d.Z > (reach + sphere.Radius) * (reach + sphere.Radius)) continue;
            var gpu = (r.ShadowMesh ?? r.Mesh).EnsureUploaded();
            if (gpu == null) continue;
            // Read next frame, so drawn where it will be then.
            var world = r.Transform.WorldMatrix;
            var ahead = r.ShadowFrame == _frame - 1 ? ShadowMap.OneFrameOn(r.ShadowWorld, world) : world;
            r.ShadowWorld = world;
            r.ShadowFrame = _frame;
            _draws += _shadowMap.DrawCaster(gpu, ahead);
            _triangles += gpu.TriangleCount;
        }
        _shadowMap.End(_edgeSmoother?.Framebuffer ?? 0);
    }

    static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);

    void DrawMesh(MeshRenderer r, double gameTime)
    {
        var gpu = (r.DrawnMesh ?? r.Mesh!).EnsureUploaded();
        if (gpu == null) return;
        var mat = r.Material!;
        _material.Maps[0].Color = mat.EffectiveColor.ToRaylib();
        Texture2D tex = default;
        bool textured = mat.Texture != null && mat.Texture.TryGetGpu(out tex);
        _material.Maps[0].Texture = textured ? tex : _white;
        var features = FeaturesFor(r, mat, textured);
        _material.Shader = _shader!.SetSurface(features, mat.TextureScale, mat.OffsetAt(gameTime), mat.Unlit, mat.WorldUv);
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        // Raylib's matrix struct is the transpose of System.Numerics' layout.
        var world = Matrix4x4.Transpose(r.Transform.WorldMatrix);
        var parts = gpu.Parts;
        for (int p = 0; p < parts.Length; p++) Raylib.DrawMesh(parts[p], _material, world);
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
        _draws += parts.Length;
        _triangles += gpu.TriangleCount;
    }

    void EnsureGpuState()
    {
        if (_generation == RenderContext.ContextGeneration && _shader != null) return;
        _generation = RenderContext.ContextGeneration;
        _shader = new LitShader();
        _shadowMap = null;
        _edgeSmoother = null;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.For(LitFeatures.None);
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _font = Raylib.GetFontDefault();
    }

    /// <summary>Frees the shader; the host calls this before closing the window.</summary>
    internal void ReleaseGpu()
    {
        if (!RenderContext.IsWindowOpen || _shader == null) return;
        _shader.Unload();
        _shader = null;
        _shadowMap?.Unload();
        _shadowMap = null;
        _edgeSmoother?.Unload();
        _edgeSmoother = null;
        _generation = -1;
    }
}
