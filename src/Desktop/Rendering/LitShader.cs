using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The one lit shader: sun (Lambert with a soft wrap), hemisphere ambient, Blinn-Phong gloss, emission,
/// vertex colours, distance fog, and up to eight point or spot lights.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 8;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 camPos;
        uniform vec3 fogRange;     // start, end, on
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            // Fog starts far off, where triangles are small: per vertex is close enough.
            fragFog = fogRange.z > 0.5 ? clamp((length(camPos - fragPos) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0) : 0.0;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragFog;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 surface;      // x: gloss 0..1, y: 1 = unlit, z: 1 = see-through
        uniform float vcMix;
        uniform vec3 sunDir;       // normalised, the direction the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 camPos;
        uniform vec3 fogColor;
        uniform int lightCount;
        uniform vec4 lightPos[8];   // xyz, range
        uniform vec4 lightColor[8]; // rgb * intensity, 1 / range
        uniform vec4 lightDir[8];   // xyz along the beam (normalised), cos of the half angle (-2: a point light)
        out vec4 finalColor;
        void main()
        {
            vec4 vc = mix(vec4(1.0), fragColor, vcMix);
            vec4 albedo = baseColor * vc;
            vec3 color;
            if (surface.y > 0.5)
            {
                color = albedo.rgb;
            }
            else
            {
                // Under the software renderer every instruction here is paid per pixel: matte surfaces
                // (the ground, the road, most props) skip the highlights and the view direction.
                bool glossy = surface.x > 0.0;
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 l = -sunDir;
                float nl = dot(n, l);
                float wrap = max(nl * 0.85 + 0.15, 0.0);
                vec3 diffuse = ambient * (0.7 + 0.3 * n.y) + sunColor * wrap;
                vec3 specular = vec3(0.0);
                vec3 v = vec3(0.0);
                if (glossy)
                {
                    v = normalize(camPos - fragPos);
                    float shininess = mix(6.0, 90.0, surface.x);
                    float highlight = pow(max(dot(n, normalize(l + v)), 0.0), shininess) * surface.x * 0.6 * step(0.0, nl);
                    specular = sunColor * highlight;
                }
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 d = lightPos[i].xyz - fragPos;
                    float len2 = dot(d, d);
                    float range = lightPos[i].w;
                    if (len2 > range * range) continue;
                    // One inverse square root gives both the distance and the direction (no divisions).
                    float inv = inversesqrt(max(len2, 1e-8));
                    vec3 ld = d * inv;
                    float fall = 1.0 - len2 * inv * lightColor[i].w;
                    fall *= fall;
                    if (lightDir[i].w > -1.5)
                    {
                        float edge = lightDir[i].w;
                        fall *= smoothstep(edge, mix(edge, 1.0, 0.35), dot(-ld, lightDir[i].xyz));
                    }
                    diffuse += lightColor[i].rgb * (max(dot(n, ld), 0.0) * fall);
                    if (glossy)
                    {
                        // A fixed sharpness (x^16 by squaring) keeps lamp highlights cheap on software renderers.
                        float s1 = max(dot(n, normalize(ld + v)), 0.0);
                        float s2 = s1 * s1; float s4 = s2 * s2; float s8 = s4 * s4;
                        specular += lightColor[i].rgb * ((s8 * s8) * surface.x * 0.5 * fall);
                    }
                }
                color = albedo.rgb * diffuse + specular;
            }
            color += emission;
            color = mix(color, fogColor, fragFog);
            finalColor = vec4(color, surface.z > 0.5 ? albedo.a : 1.0);
        }
        """;

    public readonly Shader Shader;
    public readonly Raylib_cs.Material Material;
    private readonly int locBase, locEmission, locSurface, locVc, locSunDir, locSunColor, locAmbient, locCam, locFogColor, locFogRange;
    private readonly int locLightCount, locLightPos, locLightColor, locLightDir;
    private readonly Vector4[] lightPos = new Vector4[MaxLights];
    private readonly Vector4[] lightColor = new Vector4[MaxLights];
    private readonly Vector4[] lightDir = new Vector4[MaxLights];
    private readonly Vector4[] sentPos = new Vector4[MaxLights];
    private readonly Vector4[] sentColor = new Vector4[MaxLights];
    private readonly Vector4[] sentDir = new Vector4[MaxLights];
    private int chosen, committedMask = -1;

    public bool Valid => Shader.Id != 0;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Material = Raylib.LoadMaterialDefault();
        if (Shader.Id == 0) return;
        Material.Shader = Shader;
        locBase = Raylib.GetShaderLocation(Shader, "baseColor");
        locEmission = Raylib.GetShaderLocation(Shader, "emission");
        locSurface = Raylib.GetShaderLocation(Shader, "surface");
        locVc = Raylib.GetShaderLocation(Shader, "vcMix");
        locSunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(Shader, "ambient");
        locCam = Raylib.GetShaderLocation(Shader, "camPos");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        locLightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        locLightPos = Raylib.GetShaderLocation(Shader, "lightPos");
        locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        locLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
    }

    public void SetScene(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 camPos, Vector3 fogColor, Vector3 fogRange)
    {
        Raylib.SetShaderValue(Shader, locSunDir, sunDir.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDir) : -Vector3.UnitY, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locCam, camPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogRange, fogRange, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets light <paramref name="i"/>; call <see cref="CommitLights"/> after the last.</summary>
    public void SetLight(int i, Vector3 position, float range, Vector3 color, bool spot, Vector3 direction, float cosHalfAngle)
    {
        lightPos[i] = new Vector4(position, range);
        // The shader reads 1 / range beside the colour, and a cone's cosine (or -2 for a point light) beside the beam.
        lightColor[i] = new Vector4(color, 1f / MathF.Max(range, 1e-3f));
        lightDir[i] = new Vector4(direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitZ, spot ? cosHalfAngle : -2f);
    }

    public void CommitLights(int count)
    {
        chosen = count;
        committedMask = -1;
        Select((1 << count) - 1);
    }

    /// <summary>Lights only the chosen lights in <paramref name="mask"/> (bit i: light i as set) for the next draws.</summary>
    public void Select(int mask)
    {
        mask &= (1 << chosen) - 1;
        if (mask == committedMask) return;
        committedMask = mask;
        int n = 0;
        for (int i = 0; i < chosen; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            sentPos[n] = lightPos[i]; sentColor[n] = lightColor[i]; sentDir[n] = lightDir[i];
            n++;
        }
        Raylib.SetShaderValue(Shader, locLightCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        Raylib.SetShaderValueV(Shader, locLightPos, sentPos, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(Shader, locLightColor, sentColor, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(Shader, locLightDir, sentDir, ShaderUniformDataType.Vec4, n);
    }

    /// <summary>The lights (as a mask for <see cref="Select"/>) whose reach touches a sphere.</summary>
    public int Reaching(Vector3 centre, float radius)
    {
        int mask = 0;
        for (int i = 0; i < chosen; i++)
        {
            var l = lightPos[i];
            float reach = l.W + radius;
            var v = centre - new Vector3(l.X, l.Y, l.Z);
            if (v.LengthSquared() > reach * reach) continue;
            var beam = lightDir[i];
            if (beam.W > -1.5f)
            {
                // A spot lights nothing outside its cone (the trailer behind the headlamps, say): the sphere's
                // distance from the cone's side, projected this way, never exceeds the true distance.
                float along = Vector3.Dot(v, new Vector3(beam.X, beam.Y, beam.Z));
                float across = MathF.Sqrt(MathF.Max(v.LengthSquared() - along * along, 0f));
                float cos = beam.W, sin = MathF.Sqrt(MathF.Max(1f - cos * cos, 0f));
                if (across * cos - along * sin > radius) continue;
            }
            mask |= 1 << i;
        }
        return mask;
    }

    public void SetSurface(Engine.Color color, Engine.Color emission, float gloss, bool unlit, bool vertexColors, bool transparent)
    {
        Raylib.SetShaderValue(Shader, locBase, new Vector4(color.r, color.g, color.b, color.a), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, locEmission, new Vector3(emission.r, emission.g, emission.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSurface, new Vector3(Math.Clamp(gloss, 0, 1), unlit ? 1 : 0, transparent ? 1 : 0), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locVc, vertexColors ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (Shader.Id != 0) Raylib.UnloadShader(Shader);
    }
}
