using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>
/// The one lit shader: a directional light with sky/ground ambient, a real-time shadow map for moving things near
/// the camera, a baked ground light map (static shadows and contact darkening), linear distance fog, vertex colour
/// times material colour, texture with tiling (mesh or world-projected coordinates) and alpha. Attribute and matrix
/// names are the ones Raylib binds itself; the shadow map rides in material slot 1, the ground map in slot 2.
/// </summary>
internal sealed unsafe class LitShader
{
    const string VertexSource = """
        #version 330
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

    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragLightSpace;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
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

        float realtimeShadow(float facing)
        {
            if (shadowInfo.z < 0.5) return 1.0;
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = shadowInfo.w * (1.0 + 2.0 * (1.0 - facing));
            float t = shadowInfo.x * 1.25;
            float z = p.z - bias;
            // The middle and the kernel's four corners first: where they agree the point is wholly lit or wholly
            // shaded, which is nearly everywhere, and the other four taps are only spent on the soft rim.
            float first = (z > texture(texture1, p.xy).r ? 0.0 : 1.0)
                        + (z > texture(texture1, p.xy + vec2(-t, -t)).r ? 0.0 : 1.0)
                        + (z > texture(texture1, p.xy + vec2(t, -t)).r ? 0.0 : 1.0)
                        + (z > texture(texture1, p.xy + vec2(-t, t)).r ? 0.0 : 1.0)
                        + (z > texture(texture1, p.xy + vec2(t, t)).r ? 0.0 : 1.0);
            float lit = first * 0.2;
            if (first > 0.5 && first < 4.5)
            {
                lit = first
                    + (z > texture(texture1, p.xy + vec2(-t, 0.0)).r ? 0.0 : 1.0)
                    + (z > texture(texture1, p.xy + vec2(t, 0.0)).r ? 0.0 : 1.0)
                    + (z > texture(texture1, p.xy + vec2(0.0, -t)).r ? 0.0 : 1.0)
                    + (z > texture(texture1, p.xy + vec2(0.0, t)).r ? 0.0 : 1.0);
                lit /= 9.0;
            }
            // Fades out towards the edge of the map's square so its end is never seen as a line.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            return mix(1.0, lit, smoothstep(0.0, 0.08, min(edge.x, edge.y)));
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (base.a < 0.01) discard;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float facing = dot(n, -lightDirection);
            float diffuse = max(facing, 0.0);
            // Faces turned from the sun get no direct light, so their shadow test would change nothing.
            float shadow = facing > 0.0 ? realtimeShadow(facing) : 1.0;
            float occlusion = 1.0;
            if (groundInfo.x > 0.5)
            {
                // The sun's ray through this point, followed down to the ground: the baked map says how high the
                // static scenery shades it there. Contact darkening is read straight below.
                vec2 g = fragPosition.xz - groundInfo.yz * fragPosition.y;
                vec3 baked = texture(texture2, (g - groundRect.xy) * groundRect.zw).rgb;
                float height = baked.g * groundInfo.w;
                float below = 1.0 - smoothstep(height - 0.5, height + 0.1, fragPosition.y);
                shadow = min(shadow, 1.0 - baked.r * below);
                float ao = texture(texture2, (fragPosition.xz - groundRect.xy) * groundRect.zw).b;
                occlusion = mix(ao, 1.0, smoothstep(0.0, 2.5, fragPosition.y));
            }
            vec3 ambient = mix(groundAmbient, ambientColor, n.y * 0.5 + 0.5) * occlusion;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse * shadow * mix(0.6, 1.0, occlusion));
            lit = mix(lit, base.rgb, unlit);
            float fog = clamp((length(viewPosition - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * fog * (3.0 - 2.0 * fog)), base.a);
        }
        """;

    readonly int _lightDirection, _lightColor, _ambientColor, _groundAmbient, _fogColor, _fogRange, _viewPosition, _unlit, _uvTransform, _worldUv;
    readonly int _lightViewProjection, _shadowInfo, _groundRect, _groundInfo;
    Vector4 _lastUv = new(float.NaN);
    float _lastUnlit = float.NaN, _lastWorldUv = float.NaN;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile; see the GL log above.");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _worldUv = Raylib.GetShaderLocation(Shader, "worldUv");
        _lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        _shadowInfo = Raylib.GetShaderLocation(Shader, "shadowInfo");
        _groundRect = Raylib.GetShaderLocation(Shader, "groundRect");
        _groundInfo = Raylib.GetShaderLocation(Shader, "groundInfo");
    }

    public Shader Shader { get; }

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 groundAmbient, Vector3 fogColor, Vector2 fogRange, Vector3 viewPosition)
    {
        Set3(_lightDirection, lightDirection);
        Set3(_lightColor, lightColor);
        Set3(_ambientColor, ambient);
        Set3(_groundAmbient, groundAmbient);
        Set3(_fogColor, fogColor);
        Raylib.SetShaderValue(Shader, _fogRange, &fogRange, ShaderUniformDataType.Vec2);
        Set3(_viewPosition, viewPosition);
        _lastUv = new Vector4(float.NaN);
        _lastUnlit = float.NaN;
        _lastWorldUv = float.NaN;
    }

    /// <summary>The real-time shadow map's light matrix (System.Numerics layout) and its texel size, or none.</summary>
    public void SetShadow(in Matrix4x4 lightViewProjection, float texel, float bias, bool enabled)
    {
        // Raylib uploads its matrix struct column by column; the transpose of System.Numerics' layout.
        var m = Matrix4x4.Transpose(lightViewProjection);
        Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, m);
        var info = new Vector4(texel, 1, enabled ? 1 : 0, bias);
        Raylib.SetShaderValue(Shader, _shadowInfo, &info, ShaderUniformDataType.Vec4);
    }

    /// <summary>The baked ground map's world rectangle, the sun's ground offset per metre of height and the height scale.</summary>
    public void SetGroundMap(Vector2 origin, Vector2 size, Vector2 sunOffsetPerMetre, float heightScale, bool enabled)
    {
        var rect = new Vector4(origin.X, origin.Y, 1f / MathF.Max(size.X, 1e-3f), 1f / MathF.Max(size.Y, 1e-3f));
        var info = new Vector4(enabled ? 1 : 0, sunOffsetPerMetre.X, sunOffsetPerMetre.Y, heightScale);
        Raylib.SetShaderValue(Shader, _groundRect, &rect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _groundInfo, &info, ShaderUniformDataType.Vec4);
    }

    /// <summary>Per-draw values, sent only when they differ from the previous draw.</summary>
    public void SetSurface(Vector2 scale, Vector2 offset, bool unlit, bool worldUv)
    {
        var uv = new Vector4(scale, offset.X, offset.Y);
        if (uv != _lastUv)
        {
            _lastUv = uv;
            Raylib.SetShaderValue(Shader, _uvTransform, &uv, ShaderUniformDataType.Vec4);
        }
        float u = unlit ? 1f : 0f;
        if (u != _lastUnlit)
        {
            _lastUnlit = u;
            Raylib.SetShaderValue(Shader, _unlit, &u, ShaderUniformDataType.Float);
        }
        float w = worldUv ? 1f : 0f;
        if (w != _lastWorldUv)
        {
            _lastWorldUv = w;
            Raylib.SetShaderValue(Shader, _worldUv, &w, ShaderUniformDataType.Float);
        }
    }

    void Set3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Unload() => Raylib.UnloadShader(Shader);
}
