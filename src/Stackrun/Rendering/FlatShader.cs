using Raylib_cs;

namespace Stackrun.Rendering;

/// <summary>
/// A shader for the graphics library's 2D shapes that have no texture: each pixel takes the
/// colour of its vertices. The library's own shader multiplies every pixel by a sample of a
/// white texture, which a software rasterizer pays for per pixel as much as for the rest.
/// It binds the attributes and the matrix by the library's names.
/// </summary>
internal sealed class FlatShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private FlatShader(Shader shader)
    {
        Shader = shader;
    }

    public Shader Shader { get; }

    /// <summary>Builds the shader; the window must be open.</summary>
    public static FlatShader Load() => new(Raylib.LoadShaderFromMemory(VertexSource, FragmentSource));

    public void Dispose() => Raylib.UnloadShader(Shader);
}
