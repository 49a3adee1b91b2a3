using System.Numerics;
using Raylib_cs;

namespace Stackrun.Rendering;

/// <summary>
/// The one shader of the 3D scene: a directional light plus ambient, so that cells and tubes
/// read as shaded solids. The graphics library fills in the matrices and the colour
/// (<c>mvp</c>, <c>matModel</c>, <c>matNormal</c>, <c>colDiffuse</c>) by these names.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            float light = ambient + (1.0 - ambient) * diffuse;
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;

    private readonly int _lightDirectionLocation;
    private readonly int _ambientLocation;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        _ambientLocation = Raylib.GetShaderLocation(Shader, "ambient");
        SetLight(LightDirection, Ambient);
    }

    /// <summary>From above, behind the camera's left shoulder, in engine space.</summary>
    public static Vector3 LightDirection { get; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    public const float Ambient = 0.42f;

    public Shader Shader { get; }

    /// <summary>Sets the light, given in engine space.</summary>
    public void SetLight(Vector3 engineDirection, float ambient)
    {
        var direction = Vector3.Normalize(Handedness.ToRender(engineDirection));
        Raylib.SetShaderValue(Shader, _lightDirectionLocation, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientLocation, ambient, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
