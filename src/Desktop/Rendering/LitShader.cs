using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The lit shader: sun (Lambert with a soft wrap), hemisphere ambient, Blinn-Phong gloss, emission, vertex
/// colours, distance fog, baked lamp light, and up to eight point or spot lights. It is built as seven programs
/// from one source (unlit; matte or glossy, each without lamps, with lamps per pixel or with lamps per vertex),
/// so each surface pays only for what it shows: under the software renderer every instruction of a fragment
/// program is paid per pixel, branches included. Sun, ambient and fog are worked out per vertex (the ground's
/// slopes change slowly; boxes have a normal per face); highlights, and lamps on bodies, per pixel.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 8;

    // One lamp's light on a point: (1 - distance / range)² falloff, Lambert, and a soft cone edge for a spot. A spot
    // is a beam (headlamps): it falls off linearly and lights a surface it grazes at half strength, as a headlamp's
    // throw lights the road far ahead, where plain Lambert would leave the road dark past a few metres.
    private const string LampCode = """
        uniform int lightCount;
        uniform vec4 lightPos[8];   // xyz, range
        uniform vec4 lightColor[8]; // rgb * intensity, 1 / range
        uniform vec4 lightDir[8];   // xyz along the beam (normalised), cos of the half angle (-2: a point light)
        // The falloff at the point (0 out of reach) and the direction to the lamp.
        float lampFall(int i, vec3 p, out vec3 ld)
        {
            vec3 d = lightPos[i].xyz - p;
            float len2 = dot(d, d);
            // One inverse square root gives both the distance and the direction (no divisions).
            float inv = inversesqrt(max(len2, 1e-8));
            ld = d * inv;
            float fall = max(1.0 - len2 * inv * lightColor[i].w, 0.0);
            if (lightDir[i].w > -1.5)
            {
                float edge = lightDir[i].w;
                fall *= smoothstep(edge, mix(edge, 1.0, 0.35), dot(-ld, lightDir[i].xyz));
            }
            else fall *= fall;
            return fall;
        }
        // How much of a lamp's light a surface facing n takes from direction ld.
        float lampFacing(int i, vec3 n, vec3 ld)
        {
            float l = max(dot(n, ld), 0.0);
            return lightDir[i].w > -1.5 && l > 0.0 ? mix(0.5, 1.0, l) : l;
        }

        """;

    private const string Vertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;     // on scenery: what the fixed lamps cast on the vertex
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 camPos;
        uniform vec3 fogRange;     // start, end, on
        uniform vec3 fogColor;
        uniform vec3 sunDir;       // normalised, the direction the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 surface;      // x: gloss 0..1, y: 1 = unlit, z: 1 = see-through
        uniform float vcMix;
        uniform float bakeMix;     // 1: the vertices carry lamp light
        out vec4 vColor;           // lit colour (fogged when nothing is added per pixel), alpha
        #if defined(GLOSS) || defined(LIGHTS)
        out vec3 vPos;
        out vec3 vNormal;
        out float vFog;
        #endif
        #ifdef LIGHTS
        out vec3 vAlbedo;
        #endif
        void main()
        {
            vec3 pos = vec3(matModel * vec4(vertexPosition, 1.0));
            float fog = fogRange.z > 0.5 ? clamp((length(camPos - pos) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0) : 0.0;
            vec4 albedo = baseColor * mix(vec4(1.0), vertexColor, vcMix);
            float alpha = surface.z > 0.5 ? albedo.a : 1.0;
        #ifdef UNLIT
            vec3 color = albedo.rgb + emission;
        #else
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float wrap = max(dot(n, -sunDir) * 0.85 + 0.15, 0.0);
            vec3 light = ambient * (0.7 + 0.3 * n.y) + sunColor * wrap + vertexTangent.rgb * bakeMix;
        #ifdef VERTEX_LIGHTS
            // Lamps worked out at the corners: for wide scenery, where per pixel they would cost the most.
            for (int i = 0; i < lightCount; i++)
            {
                vec3 ld;
                float fall = lampFall(i, pos, ld);
                light += lightColor[i].rgb * (lampFacing(i, n, ld) * fall);
            }
        #endif
            vec3 color = albedo.rgb * light + emission;
        #endif
        #if defined(GLOSS) || defined(LIGHTS)
            vColor = vec4(color, alpha);
            vPos = pos;
            vNormal = n;
            vFog = fog;
        #else
            vColor = vec4(mix(color, fogColor, fog), alpha);
        #endif
        #ifdef LIGHTS
            vAlbedo = albedo.rgb;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        in vec4 vColor;
        #if defined(GLOSS) || defined(LIGHTS)
        in vec3 vPos;
        in vec3 vNormal;
        in float vFog;
        uniform vec3 camPos;
        uniform vec3 fogColor;
        uniform vec3 surface;
        #endif
        #ifdef GLOSS
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        #endif
        #ifdef LIGHTS
        in vec3 vAlbedo;
        #endif
        out vec4 finalColor;
        void main()
        {
        #if !defined(GLOSS) && !defined(LIGHTS)
            finalColor = vColor;
        #else
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 color = vColor.rgb;
        #ifdef GLOSS
            vec3 v = normalize(camPos - vPos);
            vec3 l = -sunDir;
            float shininess = mix(6.0, 90.0, surface.x);
            color += sunColor * (pow(max(dot(n, normalize(l + v)), 0.0), shininess) * surface.x * 0.6 * step(0.0, dot(n, l)));
        #endif
        #ifdef LIGHTS
            vec3 lamp = vec3(0.0);
            vec3 shine = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 ld;
                float fall = lampFall(i, vPos, ld);
                lamp += lightColor[i].rgb * (lampFacing(i, n, ld) * fall);
        #ifdef GLOSS
                // A fixed sharpness (x^16 by squaring) keeps lamp highlights cheap on software renderers.
                float s1 = max(dot(n, normalize(ld + v)), 0.0);
                float s2 = s1 * s1; float s4 = s2 * s2; float s8 = s4 * s4;
                shine += lightColor[i].rgb * ((s8 * s8) * surface.x * 0.5 * fall);
        #endif
            }
            color += vAlbedo * lamp + shine;
        #endif
            finalColor = vec4(mix(color, fogColor, vFog), vColor.a);
        #endif
        }
        """;

    /// <summary>One compiled program and the uniform groups it was last given (stamps of <see cref="LitShader"/>'s values).</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly Raylib_cs.Material Material;
        public readonly int Base, Emission, Surface, Vc, Bake, SunDir, SunColor, Ambient, Cam, FogColor, FogRange;
        public readonly int LightCount, LightPos, LightColor, LightDir;
        public readonly int Mvp, Model, Normal;
        public int SceneStamp = -1, SurfaceStamp = -1, LightStamp = -1;

        public Program(bool unlit = false, bool gloss = false, bool pixelLamps = false, bool cornerLamps = false)
        {
            string defines = (unlit ? "#define UNLIT\n" : "") + (gloss ? "#define GLOSS\n" : "")
                + (pixelLamps ? "#define LIGHTS\n" : "") + (cornerLamps ? "#define VERTEX_LIGHTS\n" : "");
            Shader = Raylib.LoadShaderFromMemory("#version 330\n" + defines + (cornerLamps ? LampCode : "") + Vertex,
                "#version 330\n" + defines + (pixelLamps ? LampCode : "") + Fragment);
            Material = Raylib.LoadMaterialDefault();
            if (Shader.Id == 0) return;
            Material.Shader = Shader;
            int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
            Base = Loc("baseColor"); Emission = Loc("emission"); Surface = Loc("surface"); Vc = Loc("vcMix"); Bake = Loc("bakeMix");
            SunDir = Loc("sunDir"); SunColor = Loc("sunColor"); Ambient = Loc("ambient"); Cam = Loc("camPos");
            FogColor = Loc("fogColor"); FogRange = Loc("fogRange");
            Mvp = Loc("mvp"); Model = Loc("matModel"); Normal = Loc("matNormal");
            LightCount = Loc("lightCount"); LightPos = Loc("lightPos"); LightColor = Loc("lightColor"); LightDir = Loc("lightDir");
        }
    }

    private const int Unlit = 0, Matte = 1, Glossy = 2, MatteLamps = 3, GlossyLamps = 4, MatteCornerLamps = 5, GlossyCornerLamps = 6;
    private readonly Program[] programs;

    // The values of the next draw, each group stamped when it changes; a program catches up when it is used.
    private Vector3 sceneSunDir, sceneSunColor, sceneAmbient, sceneCam, sceneFogColor, sceneFogRange;
    private Vector4 surfBase;
    private Vector3 surfEmission, surfFlags;
    private float surfVc, surfBake;
    private int sceneStamp, surfaceStamp, lightStamp;

    private readonly Vector4[] lightPos = new Vector4[MaxLights];
    private readonly Vector4[] lightColor = new Vector4[MaxLights];
    private readonly Vector4[] lightDir = new Vector4[MaxLights];
    private readonly Vector4[] sentPos = new Vector4[MaxLights];
    private readonly Vector4[] sentColor = new Vector4[MaxLights];
    private readonly Vector4[] sentDir = new Vector4[MaxLights];
    private int chosen, selectedMask = -1, selectedCount;

    public bool Valid => programs[Matte].Shader.Id != 0;

    public LitShader()
    {
        programs =
        [
            new Program(unlit: true),
            new Program(),
            new Program(gloss: true),
            new Program(pixelLamps: true),
            new Program(gloss: true, pixelLamps: true),
            new Program(cornerLamps: true),
            new Program(gloss: true, cornerLamps: true),
        ];
    }

    public void SetScene(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 camPos, Vector3 fogColor, Vector3 fogRange)
    {
        sceneSunDir = sunDir.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDir) : -Vector3.UnitY;
        sceneSunColor = sunColor; sceneAmbient = ambient; sceneCam = camPos; sceneFogColor = fogColor; sceneFogRange = fogRange;
        sceneStamp++;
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
        selectedMask = -1;
        Select((1 << count) - 1);
    }

    /// <summary>Lights only the chosen lights in <paramref name="mask"/> (bit i: light i as set) for the next draws.</summary>
    public void Select(int mask)
    {
        mask &= (1 << chosen) - 1;
        if (mask == selectedMask) return;
        selectedMask = mask;
        int n = 0;
        for (int i = 0; i < chosen; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            sentPos[n] = lightPos[i]; sentColor[n] = lightColor[i]; sentDir[n] = lightDir[i];
            n++;
        }
        selectedCount = n;
        lightStamp++;
    }

    /// <summary>The lights (as a mask for <see cref="Select"/>) whose light can fall on a sphere.</summary>
    public int Reaching(Vector3 centre, float radius)
    {
        int mask = 0;
        for (int i = 0; i < chosen; i++)
        {
            var l = lightPos[i];
            var beam = lightDir[i];
            if (Engine.LightPicker.Reaches(new Vector3(l.X, l.Y, l.Z), l.W, beam.W > -1.5f, new Vector3(beam.X, beam.Y, beam.Z), beam.W, centre, radius))
                mask |= 1 << i;
        }
        return mask;
    }

    public void SetSurface(Engine.Color color, Engine.Color emission, float gloss, bool unlit, bool vertexColors, bool transparent)
    {
        surfBase = new Vector4(color.r, color.g, color.b, color.a);
        surfEmission = new Vector3(emission.r, emission.g, emission.b);
        surfFlags = new Vector3(Math.Clamp(gloss, 0, 1), unlit ? 1 : 0, transparent ? 1 : 0);
        surfVc = vertexColors ? 1f : 0f;
        surfaceStamp++;
    }

    private bool lampsAtCorners;

    /// <summary>Whether the next draws light their lamps per vertex (wide scenery) rather than per pixel.</summary>
    public void SetLampsAtCorners(bool atCorners) => lampsAtCorners = atCorners;

    /// <summary>Whether the next draws' vertices carry baked lamp light.</summary>
    public void SetBaked(bool baked)
    {
        float v = baked ? 1f : 0f;
        if (v == surfBake) return;
        surfBake = v;
        surfaceStamp++;
    }

    private Matrix4x4 viewProj;

    /// <summary>The camera's view and projection (as System.Numerics composes them) for the next draws.</summary>
    public void SetViewProjection(in Matrix4x4 viewProjection) => viewProj = viewProjection;

    /// <summary>
    /// Draws one uploaded mesh at <paramref name="world"/> with the program the surface and its lamps need.
    /// raylib's own mesh draw unbinds the program, a texture the lit programs never read and the vertex array after
    /// every mesh, and the GL driver then sets all of its state up again for the next: here the program stays bound
    /// between draws and only the three matrices change. <see cref="EndDraws"/> unbinds once the meshes are drawn.
    /// </summary>
    public unsafe void Draw(Raylib_cs.Mesh mesh, in Matrix4x4 world)
    {
        var material = Prepare();
        var p = programs[prepared];
        if (p.Shader.Id == 0 || p.Mvp < 0)
        {
            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
            return;
        }
        Rlgl.EnableShader(p.Shader.Id);
        Rlgl.SetUniformMatrix(p.Mvp, Matrix4x4.Transpose(world * viewProj));
        if (p.Model >= 0) Rlgl.SetUniformMatrix(p.Model, Matrix4x4.Transpose(world));
        // raylib's normal matrix is the transposed inverse of the model matrix in its own (column) convention:
        // in System.Numerics' row convention that is the inverse itself.
        if (p.Normal >= 0) Rlgl.SetUniformMatrix(p.Normal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        if (!Rlgl.EnableVertexArray(mesh.VaoId))
        {
            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
            return;
        }
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>Unbinds what <see cref="Draw"/> left bound, before raylib's own drawing goes on.</summary>
    public void EndDraws()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private int prepared;

    /// <summary>The material for the next draw: the program that the surface and the lights reaching it need, brought up to date.</summary>
    public Raylib_cs.Material Prepare()
    {
        bool glossy = surfFlags.X > 0f;
        int which = surfFlags.Y > 0.5f ? Unlit
            : selectedCount == 0 ? (glossy ? Glossy : Matte)
            : lampsAtCorners ? (glossy ? GlossyCornerLamps : MatteCornerLamps)
            : glossy ? GlossyLamps : MatteLamps;
        if (programs[which].Shader.Id == 0) which = Matte;
        prepared = which;
        var p = programs[which];
        var sh = p.Shader;
        if (p.SceneStamp != sceneStamp)
        {
            p.SceneStamp = sceneStamp;
            Raylib.SetShaderValue(sh, p.SunDir, sceneSunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sh, p.SunColor, sceneSunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sh, p.Ambient, sceneAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sh, p.Cam, sceneCam, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sh, p.FogColor, sceneFogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sh, p.FogRange, sceneFogRange, ShaderUniformDataType.Vec3);
        }
        if (p.SurfaceStamp != surfaceStamp)
        {
            p.SurfaceStamp = surfaceStamp;
            Raylib.SetShaderValue(sh, p.Base, surfBase, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(sh, p.Emission, surfEmission, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sh, p.Surface, surfFlags, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sh, p.Vc, surfVc, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(sh, p.Bake, surfBake, ShaderUniformDataType.Float);
        }
        if (p.LightCount >= 0 && p.LightStamp != lightStamp)
        {
            p.LightStamp = lightStamp;
            Raylib.SetShaderValue(sh, p.LightCount, selectedCount, ShaderUniformDataType.Int);
            if (selectedCount > 0)
            {
                Raylib.SetShaderValueV(sh, p.LightPos, sentPos, ShaderUniformDataType.Vec4, selectedCount);
                Raylib.SetShaderValueV(sh, p.LightColor, sentColor, ShaderUniformDataType.Vec4, selectedCount);
                Raylib.SetShaderValueV(sh, p.LightDir, sentDir, ShaderUniformDataType.Vec4, selectedCount);
            }
        }
        return p.Material;
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> (a triangle out of sight) with every program, with and without depth writes:
    /// the software renderer compiles each program for each state on its first draw, which takes a frame or two
    /// of time; done here at the start rather than when a lamp first reaches a surface in the middle of a drive.
    /// </summary>
    public void WarmUp(Raylib_cs.Mesh mesh, Matrix4x4 rlTransform)
    {
        // The lamp uniforms are first sent when a lamp first reaches a surface, and that first call of each setter
        // made a little garbage in the middle of a drive (day 1's water, a quarter of a minute in): sent here once,
        // and sent again in earnest at each program's next use.
        foreach (var p in programs)
        {
            if (p.Shader.Id == 0 || p.LightCount < 0) continue;
            Raylib.SetShaderValue(p.Shader, p.LightCount, 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValueV(p.Shader, p.LightPos, sentPos, ShaderUniformDataType.Vec4, 1);
            Raylib.SetShaderValueV(p.Shader, p.LightColor, sentColor, ShaderUniformDataType.Vec4, 1);
            Raylib.SetShaderValueV(p.Shader, p.LightDir, sentDir, ShaderUniformDataType.Vec4, 1);
            p.LightStamp = -1;
        }
        foreach (bool depthWrites in new[] { true, false })
        {
            Rlgl.DrawRenderBatchActive();
            if (depthWrites) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
            foreach (var p in programs)
                if (p.Shader.Id != 0) Raylib.DrawMesh(mesh, p.Material, rlTransform);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        foreach (var p in programs)
            if (p.Shader.Id != 0) Raylib.UnloadShader(p.Shader);
    }
}
