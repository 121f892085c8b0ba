using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>
/// A small real-time shadow map for the things that move (the truck, its load, traffic), fitted to a square around
/// where the camera looks so near shadows stay crisp. Static scenery carries baked light instead and does not cast here.
/// </summary>
internal sealed unsafe class ShadowMap
{
    const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>One depth picture and the light matrices it was drawn with.</summary>
    struct Layer
    {
        public uint Framebuffer, DepthTexture;
        public Matrix4x4 View, Projection, ViewProjection;
        public float Radius;
    }

    // PERF: two layers, drawn in turns. A frame reads the one drawn the frame before, which the rasteriser has long
    // finished; reading the one it is still drawing would hold the frame until everything queued before it is done.
    // The casters are drawn one frame on (see OneFrameOn), so the shadow read a frame later still sits under them.
    readonly Layer[] _layers = new Layer[2];
    int _drawing, _readable = -1, _written = -1;
    readonly Shader _shader;
    Raylib_cs.Material _material;

    public ShadowMap(int size)
    {
        Size = size;
        for (int i = 0; i < _layers.Length; i++)
        {
            ref var layer = ref _layers[i];
            layer.Framebuffer = Rlgl.LoadFramebuffer();
            layer.DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
            if (LitShader.HardwareShadowCompare) NativeGl.MakeShadowCompare(layer.DepthTexture);
            Rlgl.FramebufferAttach(layer.Framebuffer, layer.DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(layer.Framebuffer)) Log.Error("The shadow map's framebuffer is incomplete; shadows are off.");
        }
        _shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public int Size { get; }

    /// <summary>Whether a finished layer is there to read (not before the second frame the map is drawn).</summary>
    public bool HasReadableLayer => _readable >= 0;

    /// <summary>The layer this frame reads, as a texture for the lit shader.</summary>
    public Texture2D AsTexture => new() { Id = _layers[Math.Max(_readable, 0)].DepthTexture, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    /// <summary>The light matrix the readable layer was drawn with.</summary>
    public Matrix4x4 ViewProjection => _layers[Math.Max(_readable, 0)].ViewProjection;

    /// <summary>
    /// Light matrices for the layer drawn next: a square of <paramref name="radius"/> around <paramref name="focus"/>,
    /// snapped to whole texels so the shadows do not crawl as the camera moves.
    /// </summary>
    public void Fit(Vector3 focus, Vector3 lightDirection, float radius)
    {
        var dir = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        var centre = Vector3.Transform(focus, view);
        float texel = 2 * radius / Size;
        centre.X = MathF.Round(centre.X / texel) * texel;
        centre.Y = MathF.Round(centre.Y / texel) * texel;
        Matrix4x4.Invert(view, out var inverse);
        var snapped = Vector3.Transform(centre, inverse);
        const float depth = 120f;
        view = Matrix4x4.CreateLookAt(snapped - dir * depth * 0.5f, snapped, up);
        _drawing = _written < 0 ? 0 : 1 - _written;
        ref var layer = ref _layers[_drawing];
        layer.View = view;
        layer.Projection = Orthographic(radius, depth);
        layer.ViewProjection = view * layer.Projection;
        layer.Radius = radius;
    }

    /// <summary>Whether a sphere reaches into the readable layer's square, so a draw there can receive its shadows.</summary>
    public bool Covers(BoundingSphere bounds)
    {
        if (_readable < 0) return false;
        ref var layer = ref _layers[_readable];
        var c = Vector3.Transform(bounds.Center, layer.View);
        float reach = layer.Radius + bounds.Radius;
        return MathF.Abs(c.X) < reach && MathF.Abs(c.Y) < reach;
    }

    /// <summary>Teleports (a restart, a reset onto the road) are not carried on.</summary>
    const float MaxStepPerFrame = 5f;

    /// <summary>
    /// Where a thing at <paramref name="current"/> (world matrix) will be a frame on, if it moves as it did since
    /// <paramref name="previous"/>: the same step, turn included, once more. A jump too long to be driven stays put.
    /// </summary>
    public static Matrix4x4 OneFrameOn(in Matrix4x4 previous, in Matrix4x4 current)
    {
        if ((current.Translation - previous.Translation).LengthSquared() > MaxStepPerFrame * MaxStepPerFrame) return current;
        if (!Matrix4x4.Invert(previous, out var inverse)) return current;
        // Row vectors: current = previous * step, so the step is a move in world space; applying it again goes on.
        var step = inverse * current;
        return current * step;
    }

    static Matrix4x4 Orthographic(float radius, float depth)
    {
        // OpenGL clip depth -1..1 over 0..depth in front of the eye.
        float s = 1f / radius;
        return new Matrix4x4(
            s, 0, 0, 0,
            0, s, 0, 0,
            0, 0, -2f / depth, 0,
            0, 0, -1, 1);
    }

    /// <summary>Starts drawing depth into the map; every <see cref="DrawCaster"/> follows, then <see cref="End"/>.</summary>
    public void Begin()
    {
        // What was drawn last frame is read this frame.
        _readable = _written;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_layers[_drawing].Framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var v = _layers[_drawing].View;
        var p = _layers[_drawing].Projection;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&p);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&v);
    }

    public int DrawCaster(GpuMesh gpu, in Matrix4x4 world)
    {
        var w = Matrix4x4.Transpose(world);
        var parts = gpu.Parts;
        for (int i = 0; i < parts.Length; i++) Raylib.DrawMesh(parts[i], _material, w);
        return parts.Length;
    }

    /// <summary>Stops drawing into the map and goes back to <paramref name="framebuffer"/> (0: the window).</summary>
    public void End(uint framebuffer)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
        if (framebuffer != 0) Rlgl.EnableFramebuffer(framebuffer);
        _written = _drawing;
    }

    public void Unload()
    {
        Raylib.UnloadShader(_shader);
        foreach (var layer in _layers) Rlgl.UnloadFramebuffer(layer.Framebuffer);
    }
}
