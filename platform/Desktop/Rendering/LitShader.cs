/*
 * Builds one raylib shader from two GLSL sources held as strings and feeds its uniforms. The
 * constructor compiles the program and looks up the uniform locations that the setters use. Call
 * SetFrame before a frame's draws, since it sets the eye, ambient, fog and directional lights and
 * also a default set of point lights. SetPointLights can then replace the point lights between
 * draws, and remembers the indices it sent so that an equal set costs no upload. Colour, texture
 * and emission come from the raylib material instead.
 */
using System.Numerics;
using Raylib_cs;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// The lit shader: hemisphere ambient, directional and point lights (diffuse with a soft
/// specular), emission, per-vertex colour and distance fog. The material's specular map colour
/// carries the emission, its alpha marking unlit materials, so a draw needs no uniform calls of its own.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Must agree with MAX_DIR in the fragment source. LightSet sizes its directional arrays by it
    /// and ignores directional lights past it.
    /// </summary>
    public const int MaxDirectional = 4;
    /// <summary>
    /// Must agree with MAX_POINT in the fragment source. It also sizes the buffers below, so a set
    /// given to SetPointLights may hold at most this many indices.
    /// </summary>
    public const int MaxPoint = 16;

    /// <summary>
    /// The attribute and matrix names are those raylib looks for by default, so renaming one here
    /// breaks the binding. Position is passed on in world space, because the lights and the eye are
    /// given there. The normal is multiplied with w = 0, so a translation in the matrix cannot
    /// shift it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Ambient blends by the normal's height: n.y = 1 gives pure sky, 0 an even mix, -1 pure
    /// ground. A point light's falloff is squared and reaches zero at its range: at distance 5 with
    /// range 10 it is 0.5 * 0.5 = 0.25. That is why LightSet.Select can drop lights that end short
    /// of a box. Back faces flip their normal and so are lit from their own side. Emission is added
    /// after lighting, and fog is mixed in last, for unlit materials too.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        #define MAX_DIR 4
        #define MAX_POINT 16
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 colEmission;
        uniform vec3 viewPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int dirCount;
        uniform vec3 dirDirection[MAX_DIR];
        uniform vec3 dirColor[MAX_DIR];
        uniform int pointCount;
        uniform vec3 pointPosition[MAX_POINT];
        uniform vec3 pointColor[MAX_POINT];
        uniform float pointRange[MAX_POINT];
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        // x^32 by squaring: the same highlight as pow(x, 32.0) for a fraction of the cost on a
        // software rasteriser, where pow is an exp2 and a log2 per pixel and light.
        float shininess(float x)
        {
            x *= x; x *= x; x *= x; x *= x;
            return x * x;
        }
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 toEye = viewPos - fragPosition;
            float eyeDistance = length(toEye);
            vec3 color = base.rgb;
            if (colEmission.a < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 v = toEye / max(eyeDistance, 1e-4);
                vec3 diffuse = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                vec3 specular = vec3(0.0);
                for (int i = 0; i < dirCount; i++)
                {
                    vec3 l = -dirDirection[i];
                    float d = max(dot(n, l), 0.0);
                    diffuse += dirColor[i] * d;
                    specular += dirColor[i] * shininess(max(dot(n, normalize(l + v)), 0.0)) * 0.15 * step(0.0, d);
                }
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 toLight = pointPosition[i] - fragPosition;
                    float dist = length(toLight);
                    vec3 l = toLight / max(dist, 1e-4);
                    float falloff = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                    falloff *= falloff;
                    float d = max(dot(n, l), 0.0);
                    diffuse += pointColor[i] * d * falloff;
                    specular += pointColor[i] * shininess(max(dot(n, normalize(l + v)), 0.0)) * 0.15 * falloff * step(0.0, d);
                }
                color = base.rgb * diffuse + specular;
            }
            color += colEmission.rgb;
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((eyeDistance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once by name. A uniform the GLSL compiler has dropped gives -1,
    /// and OpenGL ignores writes to that location.
    /// </summary>
    private readonly int viewPos;
    private readonly int ambientSky;
    private readonly int ambientGround;
    private readonly int dirCount;
    private readonly int dirDirection;
    private readonly int dirColor;
    private readonly int pointCount;
    private readonly int pointPosition;
    private readonly int pointColor;
    private readonly int pointRange;
    private readonly int fogColor;
    private readonly int fogRange;

    /// <summary>
    /// Needs a current OpenGL context, so the window must be open first. It is unsafe because Locs
    /// is a raw pointer.
    /// </summary>
    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 is needed).");
        }

        // raylib sends the specular map's colour to this slot with each mesh it draws. Specular
        // and metalness are the same map, the one GpuResources.Material fills: alpha 255 arrives
        // as 1.0 and skips the lighting, 0 leaves it on.
        Shader.Locs[(int)ShaderLocationIndex.ColorSpecular] = Raylib.GetShaderLocation(Shader, "colEmission");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        dirCount = Raylib.GetShaderLocation(Shader, "dirCount");
        dirDirection = Raylib.GetShaderLocation(Shader, "dirDirection");
        dirColor = Raylib.GetShaderLocation(Shader, "dirColor");
        pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        pointPosition = Raylib.GetShaderLocation(Shader, "pointPosition");
        pointColor = Raylib.GetShaderLocation(Shader, "pointColor");
        pointRange = Raylib.GetShaderLocation(Shader, "pointRange");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    /// <summary>
    /// Indices into the frame's lights as last sent by SetPointLights; only the first uploadedCount
    /// entries count.
    /// </summary>
    private readonly int[] uploaded = new int[MaxPoint];
    /// <summary>
    /// Scratch arrays reused by each upload, because raylib wants one array per uniform. Entries
    /// past the current count are left over from earlier sets.
    /// </summary>
    private readonly Vector3[] positions = new Vector3[MaxPoint];
    private readonly Vector3[] colors = new Vector3[MaxPoint];
    private readonly float[] ranges = new float[MaxPoint];
    /// <summary>
    /// -1 means that no chosen set is known to be in the shader. No span has that length, so the
    /// next SetPointLights uploads, even for an empty set.
    /// </summary>
    private int uploadedCount = -1;

    /// <summary>
    /// A struct with a pointer to its locations, so the copies kept in materials share the table
    /// changed in the constructor.
    /// </summary>
    public Shader Shader { get; }

    /// <summary>Point light uploads that changed the shader's set, since the counter was last read.</summary>
    public int LightUploads { get; set; }

    /// <summary>Sets the point lights of the next draws to these of the frame's lights; nothing when they are set already.</summary>
    public void SetPointLights(LightSet lights, ReadOnlySpan<int> chosen)
    {
        // The length test comes first so that AsSpan is not reached with -1. Order matters to the
        // comparison; Select returns its indices sorted, so equal sets match.
        if (chosen.Length == uploadedCount && chosen.SequenceEqual(uploaded.AsSpan(0, uploadedCount)))
        {
            return;
        }

        for (var i = 0; i < chosen.Length; i++)
        {
            (positions[i], colors[i], ranges[i]) = lights.Point(chosen[i]);
        }

        chosen.CopyTo(uploaded);
        uploadedCount = chosen.Length;
        // Counts only uploads made here, not the default set written by SetFrame.
        LightUploads++;
        // The count bounds the shader's loop, so with zero lights the old array contents can stay.
        Raylib.SetShaderValue(Shader, pointCount, chosen.Length, ShaderUniformDataType.Int);
        if (chosen.Length > 0)
        {
            Raylib.SetShaderValueV(Shader, pointPosition, positions, ShaderUniformDataType.Vec3, chosen.Length);
            Raylib.SetShaderValueV(Shader, pointColor, colors, ShaderUniformDataType.Vec3, chosen.Length);
            Raylib.SetShaderValueV(Shader, pointRange, ranges, ShaderUniformDataType.Float, chosen.Length);
        }
    }

    /// <summary>Sets the per-frame values: eye, ambient, lights (point lights: those nearest the eye) and fog.</summary>
    public void SetFrame(Vector3 eye, Vector3 sky, Vector3 ground, LightSet lights, Vector3 fog, Vector2 fogStartEnd)
    {
        // The lights move and flicker between frames: a set chosen by index is uploaded anew.
        uploadedCount = -1;
        Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientSky, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientGround, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, dirCount, lights.DirectionalCount, ShaderUniformDataType.Int);
        if (lights.DirectionalCount > 0)
        {
            Raylib.SetShaderValueV(Shader, dirDirection, lights.DirectionalDirections, ShaderUniformDataType.Vec3, lights.DirectionalCount);
            Raylib.SetShaderValueV(Shader, dirColor, lights.DirectionalColors, ShaderUniformDataType.Vec3, lights.DirectionalCount);
        }

        // This default set is not recorded in uploaded, and it stays in force until SetPointLights
        // is called.
        Raylib.SetShaderValue(Shader, pointCount, lights.PointCount, ShaderUniformDataType.Int);
        if (lights.PointCount > 0)
        {
            Raylib.SetShaderValueV(Shader, pointPosition, lights.PointPositions, ShaderUniformDataType.Vec3, lights.PointCount);
            Raylib.SetShaderValueV(Shader, pointColor, lights.PointColors, ShaderUniformDataType.Vec3, lights.PointCount);
            Raylib.SetShaderValueV(Shader, pointRange, lights.PointRanges, ShaderUniformDataType.Float, lights.PointCount);
        }

        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        // X is where fog starts and Y where it is full; Y not above X turns it off. With 10 and
        // 30, a point 15 away has f = 0.25 and takes about 16% fog colour.
        Raylib.SetShaderValue(Shader, fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Materials copy this shader without owning it, so it is unloaded once, here, after the last
    /// draw that uses it.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
