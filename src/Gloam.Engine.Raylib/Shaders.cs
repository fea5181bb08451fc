namespace Gloam.Engine.Raylib;

/// <summary>The GLSL programs of the window host.</summary>
/// <remarks>
/// Shadows fall on the ground paint only, read from two one-channel masks seen from straight above (their red
/// channel; a colour fallback holds the same there): the baked one of the static geometry and the live one of what
/// moves, drawn again each frame over the view. A pixel takes the darker of the two, once, so shadows that overlap
/// never darken twice.
/// </remarks>
internal static class Shaders
{
    /// <summary>The shading shared by every lit surface: hemisphere ambient, sun, a little specular and rim, fog. The light's direction comes normalized.</summary>
    private const string Shade = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        // Whole powers by multiplying: a software rasteriser works pow() out through a logarithm and an exponential.
        float pow24(float x) { float x2 = x * x; float x4 = x2 * x2; float x8 = x4 * x4; return x8 * x8 * x8; }
        float pow3(float x) { return x * x * x; }
        vec3 light(vec3 albedo, vec3 emission, float unlit, vec3 normal, vec3 position)
        {
            vec3 n = normalize(normal);
            vec3 toLight = -lightDir;
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPos - position);
            float specular = pow24(max(dot(n, normalize(toLight + toEye)), 0.0)) * 0.18;
            float rim = pow3(1.0 - max(dot(n, toEye), 0.0)) * 0.12;
            vec3 lit = albedo * (ambient + lightColor * diffuse) + lightColor * specular * step(0.001, diffuse) + ambientSky * rim;
            return mix(lit, albedo, unlit) + emission;
        }
        vec3 shade(vec3 albedo, vec3 emission, float unlit, vec3 normal, vec3 position)
        {
            vec3 n = normalize(normal);
            vec3 toLight = -lightDir;
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = viewPos - position;
            float d = length(toEye);
            toEye /= max(d, 0.0001);
            float specular = pow24(max(dot(n, normalize(toLight + toEye)), 0.0)) * 0.18;
            float rim = pow3(1.0 - max(dot(n, toEye), 0.0)) * 0.12;
            vec3 lit = albedo * (ambient + lightColor * diffuse) + lightColor * specular * step(0.001, diffuse) + ambientSky * rim;
            vec3 colour = mix(lit, albedo, unlit) + emission;
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return mix(colour, fogColor, fog);
        }
        """;

    /// <summary>Meshes drawn at a model matrix: plain, or with INSTANCED for batches; lit and fogged per vertex.</summary>
    /// <remarks>
    /// What moves is small on screen and cut into small triangles (a figure's limbs, a prop): a software rasteriser
    /// spends more on working the light out at each of their pixels than the light gains from it there, and per vertex
    /// the figures look the same. The static chunks, large and flat, keep their light per pixel.
    /// The normal goes through the cofactor of the model's 3x3 (three cross products): it points the same way as the
    /// inverse transpose for any scale, at a fraction of an inverse per vertex.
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
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
        out vec3 fragLit;
        out float fragFog;
        vec3 light(vec3 albedo, vec3 emission, float unlit, vec3 normal, vec3 position);
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec3 position = vec3(model * vec4(vertexPosition, 1.0));
            vec3 x = model[0].xyz, y = model[1].xyz, z = model[2].xyz;
            mat3 cofactor = mat3(cross(y, z), cross(z, x), cross(x, y));
            vec3 normal = cofactor * vertexNormal * sign(dot(x, cross(y, z)));
            fragLit = light(colDiffuse.rgb, emission, unlit, normal, position);
            fragFog = clamp((length(viewPos - position) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        }
        """;

    public const string LitFragment = """
        in vec3 fragLit;
        in float fragFog;
        uniform vec4 colDiffuse;
        uniform float opacity;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fragLit, fogColor, fragFog), colDiffuse.a * opacity);
        }
        """;

    /// <summary>
    /// Merged static chunks: world positions and normals already baked, the material's look per vertex (colour;
    /// emission and unlit in the tangent slot).
    /// </summary>
    public const string StaticVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColour;
        out vec4 fragLook;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            fragColour = vertexColor;
            fragLook = vertexTangent;
        }
        """;

    public const string StaticFragment = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColour;
        in vec4 fragLook;
        uniform float opacity;
        out vec4 finalColor;
        vec3 shade(vec3 albedo, vec3 emission, float unlit, vec3 normal, vec3 position);
        void main()
        {
            vec3 colour = shade(fragColour.rgb, fragLook.xyz, fragLook.w, fragNormal, fragPosition);
            finalColor = vec4(colour, opacity);
        }
        """;

    /// <summary>
    /// The ground paint: the bulk of every frame's pixels, so the light that cannot change across a flat surface
    /// (ambient, sun, specular and rim, all from one normal) is worked out per vertex, leaving fog and the two shadow
    /// masks to each pixel.
    /// </summary>
    public const string GroundVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        // Where the light is taken from (x, z of two points; x, z of a third and the weights of the last two): a
        // corner the merge cut into a face lights as the whole face did there.
        layout(location = 14) in vec4 lightCorners;
        layout(location = 15) in vec4 lightBlend;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragLit;
        out float fragReceives;
        vec3 light(vec3 albedo, vec3 emission, float unlit, vec3 normal, vec3 position);
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragPosition = vertexPosition;
            float y = vertexPosition.y;
            float first = 1.0 - lightBlend.z - lightBlend.w;
            fragLit = first * light(vertexColor.rgb, vertexTangent.xyz, vertexTangent.w, vertexNormal, vec3(lightCorners.x, y, lightCorners.y))
                + lightBlend.z * light(vertexColor.rgb, vertexTangent.xyz, vertexTangent.w, vertexNormal, vec3(lightCorners.z, y, lightCorners.w))
                + lightBlend.w * light(vertexColor.rgb, vertexTangent.xyz, vertexTangent.w, vertexNormal, vec3(lightBlend.x, y, lightBlend.y));
            // Shadows lie on the faces that look up, not down the sides of a slab.
            fragReceives = step(0.5, vertexNormal.y);
        }
        """;

    public const string GroundFragment = """
        in vec3 fragPosition;
        in vec3 fragLit;
        in float fragReceives;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform sampler2D shadowMask;
        uniform sampler2D liveMask;
        uniform vec4 shadowArea;
        uniform vec4 liveArea;
        uniform vec2 liveUsed;
        uniform vec4 shadowColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef NO_BAKED_SHADOWS
            float mask = 0.0;
        #else
            vec2 baked = (fragPosition.xz - shadowArea.xy) * shadowArea.zw + 0.5;
            float mask = texture(shadowMask, baked).r;
        #endif
        #ifndef NO_LIVE_SHADOWS
            vec2 live = (fragPosition.xz - liveArea.xy) * liveArea.zw + 0.5;
            if (live.x >= 0.0 && live.x <= 1.0 && live.y >= 0.0 && live.y <= 1.0) mask = max(mask, texture(liveMask, live * liveUsed).r);
        #endif
            vec3 colour = mix(fragLit, shadowColor.rgb, shadowColor.a * mask * fragReceives);
            float fog = clamp((length(viewPos - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColor, fog), 1.0);
        }
        """;

    /// <summary>The ground's build for scenes whose static geometry throws no shadow: no baked mask to read.</summary>
    public const string NoBakedShadows = "NO_BAKED_SHADOWS";

    /// <summary>The ground's build when the live shadows are laid over it afterwards (<see cref="LiveShadowFragment"/>): no live mask to read.</summary>
    public const string NoLiveShadows = "NO_LIVE_SHADOWS";

    /// <summary>
    /// Shadows laid straight onto the ground already drawn, over the ground's pixels the stencil marked, each pixel
    /// once: the static geometry's flattened once (plain), what moves flattened here by shadowMatrix (INSTANCED).
    /// Where a baked mask already darkens the ground only what is missing up to one shadow's strength is added;
    /// the shadow's colour is fogged as the ground is, so a pixel ends as the ground would have drawn it with masks.
    /// </summary>
    public const string LiveShadowVertex = """
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 shadowMatrix;
        #endif
        uniform mat4 mvp;
        out vec3 fragPosition;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = shadowMatrix * instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz / world.w;
        #else
            vec4 world = vec4(vertexPosition, 1.0);
            fragPosition = vertexPosition;
        #endif
            gl_Position = mvp * world;
        }
        """;

    public const string LiveShadowFragment = """
        in vec3 fragPosition;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec4 shadowColor;
        #ifndef NO_BAKED_SHADOWS
        uniform sampler2D shadowMask;
        uniform vec4 shadowArea;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef NO_BAKED_SHADOWS
            float baked = 0.0;
        #else
            float baked = texture(shadowMask, (fragPosition.xz - shadowArea.xy) * shadowArea.zw + 0.5).r;
        #endif
            // The ground holds mix(lit, shadow, a * baked); blending this over it at k leaves mix(lit, shadow, a).
            float had = shadowColor.a * baked;
            float k = (shadowColor.a - had) / max(1.0 - had, 0.0001);
            float fog = clamp((length(viewPos - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(shadowColor.rgb, fogColor, fog), k);
        }
        """;

    /// <summary>
    /// One colour over flattened or outlined geometry: live shadows (INSTANCED, flattened by shadowMatrix), the
    /// baked shadow mask (plain, positions already in the world), outlines of hidden models (INSTANCED, identity).
    /// </summary>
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
            gl_Position = mvp * shadowMatrix * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    public const string FlatFragment = """
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    /// <summary>
    /// The sky: a quad straight in clip space at the far plane, so it only fills what nothing else covered. Its
    /// corners stay on the GPU (x across, -1 to 1; y 0 at the sky's lower edge, 1 at the top of the view): only the
    /// edge and the colours change, so no vertex goes up in the middle of a frame.
    /// </summary>
    public const string SkyVertex = """
        in vec3 vertexPosition;
        uniform vec3 skyTop;
        uniform vec3 skyLow;
        uniform float skyBottom;
        out vec3 fragColour;
        void main()
        {
            gl_Position = vec4(vertexPosition.x, mix(skyBottom, 1.0, vertexPosition.y), 1.0, 1.0);
            fragColour = mix(skyLow, skyTop, vertexPosition.y);
        }
        """;

    public const string SkyFragment = """
        in vec3 fragColour;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragColour, 1.0); }
        """;

    /// <summary>A program's source with the version line and the given defines; lit programs get the shading.</summary>
    public static string Version(string source, bool instanced, params string[] defines)
    {
        string head = "#version 330\n" + (instanced ? "#define INSTANCED\n" : "");
        foreach (var define in defines) head += "#define " + define + "\n";
        if (source.Contains("vec3 light(vec3 albedo")) return head + Shade + "\n" + source.Replace("vec3 light(vec3 albedo, vec3 emission, float unlit, vec3 normal, vec3 position);", "");
        return source.Contains("vec3 shade(") ? head + Shade + "\n" + source.Replace("vec3 shade(vec3 albedo, vec3 emission, float unlit, vec3 normal, vec3 position);", "") : head + source;
    }
}
