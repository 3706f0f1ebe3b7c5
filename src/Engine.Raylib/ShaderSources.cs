namespace Tumbletower.Engine.RaylibBackend;

/// <summary>
/// GLSL 330 sources. Attribute and uniform names are raylib's defaults so raylib binds them
/// (vertexPosition, vertexNormal, vertexColor, vertexTexCoord, mvp, matModel, matNormal, colDiffuse).
/// Lighting is computed in world space: the engine's space, before the view mirror.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The normal is multiplied with w = 0, so the matrix's translation drops out and moving a mesh
    /// does not bend its lighting; the position uses w = 1 to keep it.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 vertexTint;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vertexTint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// In shading, x scales the rim, y scales the highlight, and z above 0.5 skips lighting,
    /// leaving base plus emission. The normal is normalised again because interpolation between
    /// corners shortens it; toLight is used as given, so it must arrive with unit length. The rim
    /// grows towards the silhouette: a normal with dot(n, v) = 0.5 gives 0.125 before scaling.
    /// Alpha comes from base alone.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 vertexTint;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec3 shading;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * vertexTint;
            if (shading.z > 0.5)
            {
                finalColor = vec4(base.rgb + emission, base.a);
                return;
            }
            vec3 n = normalize(worldNormal);
            vec3 v = normalize(viewPosition - worldPosition);
            float diffuse = max(dot(n, toLight), 0.0);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * shading.x;
            float highlight = pow(max(dot(n, normalize(toLight + v)), 0.0), 32.0) * shading.y;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + lightColor * highlight + vec3(rim) * (base.rgb + 0.5);
            finalColor = vec4(lit + emission, base.a);
        }
        """;

    /// <summary>Camera-facing quads shaded as spheres: texcoords run −1…1 over the quad, the normal slot carries emission.</summary>
    public const string ImpostorVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 corner;
        out vec4 tint;
        out vec3 glow;
        void main()
        {
            corner = vertexTexCoord;
            tint = vertexColor;
            glow = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Rebuilds a sphere's normal from the flat quad: corner (0.6, 0) gives r2 = 0.36 and n.z =
    /// 0.8. The discard cuts the quad to a disc and also keeps the square root's argument from
    /// going negative. The viewer lies along +z, so toLightView must be a unit vector in the same
    /// axes. Depth is not written here, so the sphere is depth-tested as its flat quad. Output
    /// alpha is fixed at 1, whatever the tint's alpha.
    /// </summary>
    public const string ImpostorFragment = """
        #version 330
        in vec2 corner;
        in vec4 tint;
        in vec3 glow;
        uniform vec3 toLightView;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec2 shading;
        out vec4 finalColor;
        void main()
        {
            float r2 = dot(corner, corner);
            if (r2 > 1.0) discard;
            vec3 n = vec3(corner, sqrt(1.0 - r2));
            float diffuse = max(dot(n, toLightView), 0.0);
            float rim = pow(1.0 - n.z, 3.0) * shading.x;
            float highlight = pow(max(dot(n, normalize(toLightView + vec3(0.0, 0.0, 1.0))), 0.0), 32.0) * shading.y;
            vec3 lit = tint.rgb * (ambient + lightColor * diffuse) + lightColor * highlight + vec3(rim) * (tint.rgb + 0.5);
            // A soft dark rim outlines every sphere against whatever lies behind it.
            float edge = smoothstep(0.8, 0.97, r2);
            finalColor = vec4(mix(lit + glow, tint.rgb * 0.25, edge * 0.85), 1.0);
        }
        """;

    /// <summary>
    /// The interface's shapes that would read only opaque white texels: raylib's own fragment shader
    /// multiplies its texel (exactly one there) by the colours, so leaving the texel out draws the same
    /// pixels at less cost under a software rasteriser.
    /// </summary>
    public const string PlainColourFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse * fragColor;
        }
        """;

    /// <summary>Text from a distance-field atlas: sharp at any scale.</summary>
    public const string DistanceFieldFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 outlineColor;
        uniform float outlineWidth;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).a - 0.5;
            float width = max(length(vec2(dFdx(distance), dFdy(distance))), 1e-4);
            float fill = smoothstep(-width, width, distance);
            float shape = smoothstep(-width, width, distance + outlineWidth);
            vec4 colour = mix(outlineColor, fragColor, fill);
            finalColor = vec4(colour.rgb, colour.a * shape) * colDiffuse;
        }
        """;
}
