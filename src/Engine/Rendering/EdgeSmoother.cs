using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>
/// Smooths the 3D frame's edges with one full-screen pass: the scene is drawn into an off-screen target (the window's
/// size times the quality level's scene scale), then copied to the window through a shader that finds edges by local
/// contrast in brightness and blends across them along the edge's direction (fast approximate anti-aliasing); with
/// smoothing off it is a plain stretched copy. The UI is drawn afterwards,
/// straight to the window, so text stays sharp. Chosen over multisampling because under the software rasteriser a
/// single cheap pass costs less than four samples a pixel, and the window never has to be made again.
/// </summary>
internal sealed unsafe class EdgeSmoother
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Edges are found from the pixel and its four neighbours read as single texels (far cheaper than filtered reads
    // under the software rasteriser); the blend along the edge is two filtered reads. Smoothing and the plain copy are
    // programs of their own: the software rasteriser pays for both sides of a branch, so a switch at run time would save nothing.
    // Where the scene was drawn smaller than the window, the pixel's own colour is a filtered read, so the picture
    // is stretched smoothly instead of by repeated texels.
    const string FragmentSource = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        const float spanMax = 8.0;
        const float reduceMin = 1.0 / 128.0;

        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 at = clamp(ivec2(uv / texel), ivec2(0), last);
        #ifdef STRETCHED
            vec3 m = texture(texture0, uv).rgb;
        #else
            vec3 m = texelFetch(texture0, at, 0).rgb;
        #endif
        #ifdef PLAIN
            finalColor = vec4(m, 1.0);
        #else
            float lumaM = dot(m, toLuma);
            float lumaN = dot(texelFetch(texture0, clamp(at + ivec2(0, 1), ivec2(0), last), 0).rgb, toLuma);
            float lumaS = dot(texelFetch(texture0, clamp(at - ivec2(0, 1), ivec2(0), last), 0).rgb, toLuma);
            float lumaE = dot(texelFetch(texture0, clamp(at + ivec2(1, 0), ivec2(0), last), 0).rgb, toLuma);
            float lumaW = dot(texelFetch(texture0, clamp(at - ivec2(1, 0), ivec2(0), last), 0).rgb, toLuma);
            float lumaMin = min(lumaM, min(min(lumaN, lumaS), min(lumaE, lumaW)));
            float lumaMax = max(lumaM, max(max(lumaN, lumaS), max(lumaE, lumaW)));
            // Across the edge the brightness changes most; the blend runs along it, at right angles to that.
            vec2 dir = vec2(lumaS - lumaN, lumaE - lumaW);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + max((lumaN + lumaS + lumaE + lumaW) * 0.03125, reduceMin));
            dir = clamp(dir * scale, vec2(-spanMax), vec2(spanMax)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            // Flat areas keep their own colour.
            finalColor = vec4(lumaMax - lumaMin < max(0.05, lumaMax * 0.125) ? m : a, 1.0);
        #endif
        }
        """;

    readonly (Shader Shader, int TexelLoc)?[] _programs = new (Shader, int)?[4];
    RenderTexture2D _target;
    bool _hasTarget;

    /// <summary>The program for a way of smoothing and where its texel size goes, compiled the first time it is asked for.</summary>
    (Shader Shader, int TexelLoc) Program(EdgeSmoothing mode, bool stretched)
    {
        int i = (int)mode * 2 + (stretched ? 1 : 0);
        if (_programs[i] is { } ready) return ready;
        var defines = "#version 330\n" + (mode == EdgeSmoothing.Off ? "#define PLAIN\n" : "")
            + (stretched ? "#define STRETCHED\n" : "");
        var shader = Raylib.LoadShaderFromMemory(VertexSource, defines + FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The edge smoothing shader did not compile; see the GL log above.");
        var program = (shader, Raylib.GetShaderLocation(shader, "texel"));
        _programs[i] = program;
        return program;
    }

    /// <summary>The off-screen target's framebuffer while a frame is drawn into it, else 0 (the window).</summary>
    public uint Framebuffer { get; private set; }

    /// <summary>Sends the following drawing to the off-screen target, made again when the window's size changed.</summary>
    public void Begin(int width, int height)
    {
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_hasTarget) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            _hasTarget = true;
            // The blend along an edge reads between texels.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(_target);
        Framebuffer = _target.Id;
    }

    /// <summary>Stops drawing into the target and sends what was drawn on its way; the window is not touched yet.</summary>
    public void Finish()
    {
        Raylib.EndTextureMode();
        Framebuffer = 0;
        NativeGl.Flush();
    }

    /// <summary>Copies the finished target to the window through the smoothing pass.</summary>
    public void End(EdgeSmoothing mode)
    {
        int w = _target.Texture.Width, h = _target.Texture.Height;
        var texel = new Vector2(1f / w, 1f / h);
        bool stretched = w < Raylib.GetRenderWidth() || h < Raylib.GetRenderHeight();
        var (shader, texelLoc) = Program(mode, stretched);
        Raylib.SetShaderValue(shader, texelLoc, &texel, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        // A render target's rows run bottom-up; the negative height turns it the right way up. It covers the window
        // in its own units, which are not pixels on a high-density screen.
        var window = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Opaque: the copy replaces the window's pixels instead of blending with them.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), window, Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    public void Unload()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        for (int i = 0; i < _programs.Length; i++)
            if (_programs[i] is { } program) Raylib.UnloadShader(program.Shader);
        Array.Clear(_programs);
    }
}
