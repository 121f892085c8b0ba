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

    readonly uint _framebuffer;
    readonly Shader _shader;
    Raylib_cs.Material _material;

    public ShadowMap(int size)
    {
        Size = size;
        _framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        if (LitShader.HardwareShadowCompare) NativeGl.MakeShadowCompare(DepthTexture);
        Rlgl.FramebufferAttach(_framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer)) Log.Error("The shadow map's framebuffer is incomplete; shadows are off.");
        _shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public int Size { get; }

    public uint DepthTexture { get; }

    public Texture2D AsTexture => new() { Id = DepthTexture, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>
    /// Light matrices for a square of <paramref name="radius"/> around <paramref name="focus"/>, snapped to whole
    /// texels so the shadows do not crawl as the camera moves.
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
        ViewProjection = view * Orthographic(radius, depth);
        Radius = radius;
        View = view;
        Projection = Orthographic(radius, depth);
    }

    public Matrix4x4 View { get; private set; }

    /// <summary>Half the side of the square the map covers, in metres.</summary>
    public float Radius { get; private set; }

    /// <summary>Whether a sphere reaches into the map's square, so a draw there can receive its shadows.</summary>
    public bool Covers(BoundingSphere bounds)
    {
        var c = Vector3.Transform(bounds.Center, View);
        float reach = Radius + bounds.Radius;
        return MathF.Abs(c.X) < reach && MathF.Abs(c.Y) < reach;
    }

    public Matrix4x4 Projection { get; private set; }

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
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var v = View;
        var p = Projection;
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
    }

    public void Unload()
    {
        Raylib.UnloadShader(_shader);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
