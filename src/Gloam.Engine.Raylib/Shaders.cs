namespace Gloam.Engine.Raylib;

/// <summary>The GLSL programs of the window host.</summary>
internal static class Shaders
{
    /// <summary>Lit surfaces; compiled once plain and once with INSTANCED for batches.</summary>
    /// <remarks>
    /// The per-instance matrix sits at attribute location 10 and up, clear of the library's fixed mesh attributes
    /// (position, normal...). Left to the linker it may land on the normal's slot in a shader that has no normal, and
    /// the library leaves instance attributes switched on in the mesh's vertex array after the draw.
    /// </remarks>
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = vec3(model * vec4(vertexPosition, 1.0));
            fragNormal = normalize(transpose(inverse(mat3(model))) * vertexNormal);
        }
        """;

    public const string LitFragment = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toLight = -normalize(lightDir);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPos - fragPosition);
            float specular = pow(max(dot(n, normalize(toLight + toEye)), 0.0), 24.0) * 0.18;
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.12;
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * diffuse) + lightColor * specular * step(0.001, diffuse) + ambientSky * rim;
            vec3 colour = mix(lit, colDiffuse.rgb, unlit) + emission;
            float d = length(viewPos - fragPosition);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            colour = mix(colour, fogColor, fog);
            finalColor = vec4(colour, colDiffuse.a);
        }
        """;

    /// <summary>Ground shadows: the geometry flattened by its model matrix, in one colour.</summary>
    public const string FlatFragment = """
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    public const string FlatVertex = """
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 shadowMatrix;
        void main()
        {
        #ifdef INSTANCED
            gl_Position = mvp * shadowMatrix * instanceTransform * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    public static string Version(string source, bool instanced) =>
        "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + source;
}
