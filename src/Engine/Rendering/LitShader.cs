using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>
/// The lit shader, one compiled program per <see cref="LitFeatures"/> set: a directional light with sky/ground ambient, a real-time shadow map for moving things near
/// the camera, a baked ground light map (static shadows and contact darkening), linear distance fog, vertex colour
/// times material colour, texture with tiling (mesh or world-projected coordinates) and alpha. Attribute and matrix
/// names are the ones Raylib binds itself; the shadow map rides in material slot 1, the ground map in slot 2.
/// </summary>
internal sealed unsafe class LitShader
{
    const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform float worldUv;
        uniform mat4 lightViewProjection;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragLightSpace;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec2 uv = vertexTexCoord;
            if (worldUv > 0.5)
            {
                // Projected along the surface's main axis, so tiling is in metres and nothing stretches.
                vec3 a = abs(fragNormal);
                uv = a.y > 0.7 ? fragPosition.xz : (a.x > a.z ? fragPosition.zy * vec2(1.0, -1.0) : fragPosition.xy * vec2(1.0, -1.0));
            }
            fragTexCoord = uv * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragLightSpace = lightViewProjection * vec4(fragPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Compiled once per feature set (see LitFeatures): the software rasteriser runs both sides of every branch, so
    // work a draw does not need is left out of its program instead of skipped at run time.
    const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragLightSpace;
        uniform sampler2D texture0;
        #ifdef SHADOW_COMPARE
        uniform sampler2DShadow texture1;
        #else
        uniform sampler2D texture1;
        #endif
        uniform sampler2D texture2;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float unlit;
        uniform vec4 shadowInfo;
        uniform vec4 groundRect;
        uniform vec4 groundInfo;
        out vec4 finalColor;

        #ifdef SHADOW
        float realtimeShadow(float facing)
        {
            // Bilinear filtering of four depth tests: soft edges from four texel reads.
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            float z = p.z - shadowInfo.w * (1.0 + 2.0 * (1.0 - facing));
        #ifdef SHADOW_COMPARE
            // The texture compares and blends the four nearest texels itself.
            float shade = texture(texture1, vec3(p.xy, z));
        #else
            float size = shadowInfo.y;
            vec2 at = p.xy * size - 0.5;
            vec2 cell = floor(at);
            vec2 f = at - cell;
            ivec2 c = clamp(ivec2(cell), ivec2(0), ivec2(int(size) - 2));
            vec4 lit = vec4(
                z > texelFetch(texture1, c, 0).r ? 0.0 : 1.0,
                z > texelFetch(texture1, c + ivec2(1, 0), 0).r ? 0.0 : 1.0,
                z > texelFetch(texture1, c + ivec2(0, 1), 0).r ? 0.0 : 1.0,
                z > texelFetch(texture1, c + ivec2(1, 1), 0).r ? 0.0 : 1.0);
            float shade = mix(mix(lit.x, lit.y, f.x), mix(lit.z, lit.w, f.x), f.y);
        #endif
            // Fades out towards the edge of the map's square so its end is never seen as a line; nothing past it or
            // beyond its far side is shaded.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float inside = smoothstep(0.0, 0.08, min(edge.x, edge.y)) * step(p.z, 1.0);
            return mix(1.0, shade, inside);
        }
        #endif

        void main()
        {
        #ifdef TEXTURE
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
        #ifdef ALPHA_TEST
            if (base.a < 0.01) discard;
        #endif
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float facing = dot(n, -lightDirection);
            float diffuse = max(facing, 0.0);
        #ifdef SHADOW
            // Faces turned from the sun get no direct light, so their shadow changes nothing.
            float shadow = realtimeShadow(max(facing, 0.0));
        #else
            float shadow = 1.0;
        #endif
            float occlusion = 1.0;
        #ifdef GROUND
            // The sun's ray through this point, followed down to the ground: the baked map says how high the static
            // scenery shades it there. The same read's contact darkening is exact at the ground, where it shows.
            vec2 g = fragPosition.xz - groundInfo.yz * fragPosition.y;
            vec3 baked = texture(texture2, (g - groundRect.xy) * groundRect.zw).rgb;
            float height = baked.g * groundInfo.w;
            float below = 1.0 - smoothstep(height - 0.5, height + 0.1, fragPosition.y);
            shadow = min(shadow, 1.0 - baked.r * below);
            occlusion = mix(baked.b, 1.0, smoothstep(0.0, 2.5, fragPosition.y));
        #endif
            vec3 ambient = mix(groundAmbient, ambientColor, n.y * 0.5 + 0.5) * occlusion;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse * shadow * mix(0.6, 1.0, occlusion));
            lit = mix(lit, base.rgb, unlit);
            float fog = clamp((length(viewPosition - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * fog * (3.0 - 2.0 * fog)), base.a);
        }
        """;

    /// <summary>One compiled program and where its uniforms live.</summary>
    sealed class Program
    {
        public Shader Shader;
        public int LightDirection, LightColor, AmbientColor, GroundAmbient, FogColor, FogRange, ViewPosition, Unlit, UvTransform, WorldUv;
        public int LightViewProjection, ShadowInfo, GroundRect, GroundInfo;
        public int FrameSent = -1;
        public Vector4 LastUv = new(float.NaN);
        public float LastUnlit = float.NaN, LastWorldUv = float.NaN;
    }

    readonly Program?[] _programs = new Program?[(int)LitFeatures.All + 1];
    int _frame;
    Vector3 _lightDirection, _lightColor, _ambient, _groundAmbient, _fogColor, _viewPosition;
    Vector2 _fogRange;
    Matrix4x4 _lightViewProjection = Matrix4x4.Identity;
    Vector4 _shadowInfo, _groundRect, _groundInfo;

    /// <summary>Shadow maps compare in the texture unit (<see cref="NativeGl.MakeShadowCompare"/>); else four reads here.</summary>
    public static bool HardwareShadowCompare => NativeGl.CanShadowCompare;

    /// <summary>Compiles the plainest program now, so a broken driver shows at start and not mid-level.</summary>
    public LitShader() => Get(LitFeatures.None);

    /// <summary>The program for a draw with these features; compiled the first time it is asked for.</summary>
    public Shader For(LitFeatures features) => Get(features).Shader;

    Program Get(LitFeatures features)
    {
        var program = _programs[(int)features];
        if (program == null) _programs[(int)features] = program = Compile(features);
        if (program.FrameSent != _frame) SendFrame(program);
        return program;
    }

    static Program Compile(LitFeatures features)
    {
        var defines = new System.Text.StringBuilder("#version 330\n");
        if (features.HasFlag(LitFeatures.Texture)) defines.Append("#define TEXTURE\n");
        if (features.HasFlag(LitFeatures.AlphaTest)) defines.Append("#define ALPHA_TEST\n");
        if (features.HasFlag(LitFeatures.Shadow)) defines.Append(HardwareShadowCompare ? "#define SHADOW\n#define SHADOW_COMPARE\n" : "#define SHADOW\n");
        if (features.HasFlag(LitFeatures.Ground)) defines.Append("#define GROUND\n");
        var shader = Raylib.LoadShaderFromMemory("#version 330\n" + VertexSource, defines + FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"The lit shader ({features}) did not compile; see the GL log above.");
        return new Program
        {
            Shader = shader,
            LightDirection = Raylib.GetShaderLocation(shader, "lightDirection"),
            LightColor = Raylib.GetShaderLocation(shader, "lightColor"),
            AmbientColor = Raylib.GetShaderLocation(shader, "ambientColor"),
            GroundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient"),
            FogColor = Raylib.GetShaderLocation(shader, "fogColor"),
            FogRange = Raylib.GetShaderLocation(shader, "fogRange"),
            ViewPosition = Raylib.GetShaderLocation(shader, "viewPosition"),
            Unlit = Raylib.GetShaderLocation(shader, "unlit"),
            UvTransform = Raylib.GetShaderLocation(shader, "uvTransform"),
            WorldUv = Raylib.GetShaderLocation(shader, "worldUv"),
            LightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection"),
            ShadowInfo = Raylib.GetShaderLocation(shader, "shadowInfo"),
            GroundRect = Raylib.GetShaderLocation(shader, "groundRect"),
            GroundInfo = Raylib.GetShaderLocation(shader, "groundInfo"),
        };
    }

    // PERF: the frame's values go to a program only when it is first used in the frame.
    void SendFrame(Program p)
    {
        p.FrameSent = _frame;
        var s = p.Shader;
        Set3(s, p.LightDirection, _lightDirection);
        Set3(s, p.LightColor, _lightColor);
        Set3(s, p.AmbientColor, _ambient);
        Set3(s, p.GroundAmbient, _groundAmbient);
        Set3(s, p.FogColor, _fogColor);
        var fog = _fogRange;
        Raylib.SetShaderValue(s, p.FogRange, &fog, ShaderUniformDataType.Vec2);
        Set3(s, p.ViewPosition, _viewPosition);
        // Raylib uploads its matrix struct column by column; the transpose of System.Numerics' layout.
        if (p.LightViewProjection >= 0) Raylib.SetShaderValueMatrix(s, p.LightViewProjection, Matrix4x4.Transpose(_lightViewProjection));
        Set4(s, p.ShadowInfo, _shadowInfo);
        Set4(s, p.GroundRect, _groundRect);
        Set4(s, p.GroundInfo, _groundInfo);
        p.LastUv = new Vector4(float.NaN);
        p.LastUnlit = float.NaN;
        p.LastWorldUv = float.NaN;
    }

    /// <summary>Starts a camera's drawing: the values below hold for every program until the next call.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 groundAmbient, Vector3 fogColor, Vector2 fogRange, Vector3 viewPosition)
    {
        _frame++;
        _lightDirection = lightDirection;
        _lightColor = lightColor;
        _ambient = ambient;
        _groundAmbient = groundAmbient;
        _fogColor = fogColor;
        _fogRange = fogRange;
        _viewPosition = viewPosition;
    }

    /// <summary>The real-time shadow map's light matrix (System.Numerics layout), its size in texels and depth bias.</summary>
    public void SetShadow(in Matrix4x4 lightViewProjection, int size, float bias)
    {
        _lightViewProjection = lightViewProjection;
        _shadowInfo = new Vector4(0, size, 0, bias);
    }

    /// <summary>The baked ground map's world rectangle, the sun's ground offset per metre of height and the height scale.</summary>
    public void SetGroundMap(Vector2 origin, Vector2 size, Vector2 sunOffsetPerMetre, float heightScale)
    {
        _groundRect = new Vector4(origin.X, origin.Y, 1f / MathF.Max(size.X, 1e-3f), 1f / MathF.Max(size.Y, 1e-3f));
        _groundInfo = new Vector4(0, sunOffsetPerMetre.X, sunOffsetPerMetre.Y, heightScale);
    }

    /// <summary>
    /// Per-draw values for the program <paramref name="features"/> picks, sent only when they differ from its previous
    /// draw; returns that program to draw with.
    /// </summary>
    public Shader SetSurface(LitFeatures features, Vector2 scale, Vector2 offset, bool unlit, bool worldUv)
    {
        var p = Get(features);
        var uv = new Vector4(scale, offset.X, offset.Y);
        if (uv != p.LastUv)
        {
            p.LastUv = uv;
            Raylib.SetShaderValue(p.Shader, p.UvTransform, &uv, ShaderUniformDataType.Vec4);
        }
        float u = unlit ? 1f : 0f;
        if (u != p.LastUnlit)
        {
            p.LastUnlit = u;
            Raylib.SetShaderValue(p.Shader, p.Unlit, &u, ShaderUniformDataType.Float);
        }
        float w = worldUv ? 1f : 0f;
        if (w != p.LastWorldUv)
        {
            p.LastWorldUv = w;
            Raylib.SetShaderValue(p.Shader, p.WorldUv, &w, ShaderUniformDataType.Float);
        }
        return p.Shader;
    }

    static void Set3(Shader s, int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec3);
    }

    static void Set4(Shader s, int loc, Vector4 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec4);
    }

    public void Unload()
    {
        for (int i = 0; i < _programs.Length; i++)
        {
            if (_programs[i] is { } p) Raylib.UnloadShader(p.Shader);
            _programs[i] = null;
        }
    }
}

/// <summary>What a lit draw needs its program to do; each set is its own compiled program.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    /// <summary>Reads the material's texture (otherwise colour alone).</summary>
    Texture = 1,
    /// <summary>Drops nearly clear pixels; only for see-through surfaces, since it stops early depth rejection.</summary>
    AlphaTest = 2,
    /// <summary>Reads the real-time shadow map.</summary>
    Shadow = 4,
    /// <summary>Reads the baked ground light map.</summary>
    Ground = 8,
    All = Texture | AlphaTest | Shadow | Ground,
}
