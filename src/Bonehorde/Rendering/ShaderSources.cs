namespace Bonehorde.Rendering;

/// <summary>
/// GLSL of the lit, shadowed pass and of the depth-only light pass. Each instanced ground's and blob's colour rides in
/// the otherwise unused bottom row of its model matrix and is cleared before the matrix is used.
/// </summary>
public static class ShaderSources
{
    /// <summary>
    /// The lit pass's vertices. Faces are flat, so their light is the same all over and is worked out at the corners,
    /// leaving the pixels only the shadow map and the haze. Figures and scenery (<paramref name="ground"/> false) come
    /// in world space with their colour (<see cref="FrameGeometry"/>), each face taking its light from its last corner,
    /// so corners can be shared between faces; grounds are instanced and vary their colour across a face in wandering
    /// patches and a fine ripple: their colour is interpolated apart from the face's light, which the pixels multiply in.
    /// </summary>
    public static string LitVertex(bool ground) => Header(ground, comparingSampler: false) + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef GROUND
        layout(location = 8) in mat4 instanceTransform;
        #else
        in vec4 vertexColor;
        #endif
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform int shadowsOn;
        flat out vec3 fragBase;
        flat out vec3 fragSunlit;
        flat out float fragBias;
        out vec3 fragShadowCoord;
        out float fragFog;
        #ifdef GROUND
        out vec3 fragAlbedo;
        out vec2 fragRipple;
        flat out float fragRippleDepth;
        #endif
        void main()
        {
            #ifdef GROUND
            mat4 m = instanceTransform;
            vec3 albedo = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            // The cofactor matrix is the inverse transpose times the determinant, whose sign keeps the normal outward.
            mat3 b = mat3(m);
            mat3 cofactor = mat3(cross(b[1], b[2]), cross(b[2], b[0]), cross(b[0], b[1]));
            vec3 n = normalize(cofactor * vertexNormal * sign(dot(b[0], cofactor[0])));
            #else
            vec3 albedo = vertexColor.rgb;
            vec4 world = vec4(vertexPosition, 1.0);
            vec3 n = normalize(vertexNormal);
            #endif
            #ifdef GROUND
            vec2 q = world.xz;
            fragRipple = vec2(q.x * 0.83 + q.y * 0.31, q.y * 0.71 - q.x * 0.27) / 6.2832;
            fragRippleDepth = 0.0;
            if (n.y > 0.9)
            {
                float broad = sin(q.x * 0.11 + sin(q.y * 0.07) * 2.3) * sin(q.y * 0.13 + sin(q.x * 0.09) * 1.7);
                albedo *= 0.96 * mix(vec3(1.0), vec3(1.1, 1.06, 0.82), broad * 0.5 + 0.5);
                fragRippleDepth = 0.052;
            }
            fragAlbedo = albedo;
            // The face's light alone: the pixels bring in the colour.
            albedo = vec3(1.0);
            #endif
            vec3 toLight = -normalize(lightDir);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 direct = albedo * lightColor * diffuse;
            // What the sun adds where the shadow map lets it through; without a shadow map it always does.
            vec3 sunlit = direct * 0.75;
            vec3 base = albedo * ambient + direct * 0.25;
            if (shadowsOn == 0) { base += sunlit; sunlit = vec3(0.0); }
            fragBase = base;
            fragSunlit = sunlit;
            fragBias = max(0.003 * (1.0 - diffuse), 0.0008);
            fragShadowCoord = (lightVP * world).xyz * 0.5 + 0.5;
            fragFog = 0.8 * clamp((length(viewPos - world.xyz) - 45.0) / 110.0, 0.0, 1.0);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The lit pixels: with <paramref name="comparingSampler"/> the texture unit compares and filters the shadow map;
    /// without <paramref name="shadowed"/> the shadow map is not looked into, for faces the sun does not shine on.
    /// </summary>
    public static string LitFragment(bool ground, bool comparingSampler, bool shadowed = true) => Header(ground, comparingSampler, shadowed) + """
        flat in vec3 fragBase;
        flat in vec3 fragSunlit;
        flat in float fragBias;
        in vec3 fragShadowCoord;
        in float fragFog;
        #ifdef GROUND
        in vec3 fragAlbedo;
        in vec2 fragRipple;
        flat in float fragRippleDepth;
        #endif
        uniform vec3 fogColor;
        #ifdef COMPARING_SAMPLER
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform float shadowTexel;
        out vec4 finalColor;
        void main()
        {
            vec3 color = fragBase;
            #ifdef SHADOWED
            vec3 p = vec3(fragShadowCoord.xy, fragShadowCoord.z - fragBias);
            // A face turned from the sun gets no direct light, so whether it is in shadow does not matter.
            if (fragSunlit != vec3(0.0) && p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
            {
                #ifdef COMPARING_SAMPLER
                color += fragSunlit * texture(shadowMap, p);
                #else
                // Four taps a texel apart soften the edge at half the cost of a 3x3 kernel.
                float sum = 0.0;
                sum += (p.z > texture(shadowMap, p.xy + vec2(-0.5, -0.5) * shadowTexel).r) ? 0.0 : 1.0;
                sum += (p.z > texture(shadowMap, p.xy + vec2(0.5, -0.5) * shadowTexel).r) ? 0.0 : 1.0;
                sum += (p.z > texture(shadowMap, p.xy + vec2(-0.5, 0.5) * shadowTexel).r) ? 0.0 : 1.0;
                sum += (p.z > texture(shadowMap, p.xy + vec2(0.5, 0.5) * shadowTexel).r) ? 0.0 : 1.0;
                color += fragSunlit * (sum / 4.0);
                #endif
            }
            else color += fragSunlit;
            #else
            color += fragSunlit;
            #endif
            #ifdef GROUND
            // Two crossing triangle waves: the ripple of two crossing sines at a fraction of their cost.
            vec2 wave = abs(fract(fragRipple) - 0.5) * 4.0 - 1.0;
            color *= fragAlbedo * (1.0 + fragRippleDepth * wave.x * wave.y);
            #endif
            finalColor = vec4(mix(color, fogColor, fragFog), 1.0);
        }
        """;

    private static string Header(bool ground, bool comparingSampler, bool shadowed = true) =>
        "#version 330\n" + (ground ? "#define GROUND\n" : "") + (comparingSampler ? "#define COMPARING_SAMPLER\n" : "") + (shadowed ? "#define SHADOWED\n" : "");

    /// <summary>The shadow map's casters, in world space.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>Blob shadows: dark discs that fade towards their rim.</summary>
    public const string BlobVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 local;
        void main()
        {
            mat4 m = instanceTransform;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            local = vertexPosition.xz * 2.0;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    public const string BlobFragment = """
        #version 330
        in vec2 local;
        out vec4 finalColor;
        void main()
        {
            float r = length(local);
            finalColor = vec4(0.0, 0.0, 0.0, 0.45 * (1.0 - smoothstep(0.3, 1.0, r)));
        }
        """;
}
