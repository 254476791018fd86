using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Colour from the vertices and nothing else: for the sky's gradient and other flat fills. raylib's own shapes
/// sample their texture (ours is the font atlas, mipmapped) at every pixel, which the software renderer pays
/// for over the whole screen; this program reads no texture at all.
/// </summary>
internal sealed class FlatShader : IDisposable
{
    private const string Vertex = """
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

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader shader;

    public FlatShader() => shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);

    public bool Valid => shader.Id != 0;

    /// <summary>Draws what follows (raylib's shapes) with this program until <see cref="End"/>; does nothing if it did not compile.</summary>
    public void Begin()
    {
        if (Valid) Raylib.BeginShaderMode(shader);
    }

    public void End()
    {
        if (Valid) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(shader);
    }
}
