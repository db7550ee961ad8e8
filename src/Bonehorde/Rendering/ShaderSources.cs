namespace Bonehorde.Rendering;

/// <summary>
/// GLSL of the lit, shadowed instanced pass and of the depth-only light pass. Each instance's colour rides in
/// the otherwise unused bottom row of its model matrix and is cleared before the matrix is used.
/// </summary>
public static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        out vec3 fragNormal;
        out vec3 fragColor;
        out vec4 fragLightPos;
        out vec3 fragWorld;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            // The cofactor matrix is the inverse transpose times the determinant, whose sign keeps the normal outward.
            mat3 b = mat3(m);
            mat3 cofactor = mat3(cross(b[1], b[2]), cross(b[2], b[0]), cross(b[0], b[1]));
            fragNormal = cofactor * vertexNormal * sign(dot(b[0], cofactor[0]));
            fragLightPos = lightVP * world;
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragColor;
        in vec4 fragLightPos;
        in vec3 fragWorld;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 fogColor;
        uniform vec3 viewPos;
        uniform sampler2D shadowMap;
        uniform int shadowsOn;
        uniform float shadowTexel;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toLight = -normalize(lightDir);
            float diffuse = max(dot(n, toLight), 0.0);
            float lit = 1.0;
            // A face turned from the sun gets no direct light, so whether it is in shadow does not matter.
            if (shadowsOn == 1 && diffuse > 0.0)
            {
                vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
                if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
                {
                    float bias = max(0.003 * (1.0 - dot(n, toLight)), 0.0008);
                    // Four taps a texel apart soften the edge at half the cost of a 3x3 kernel.
                    float sum = 0.0;
                    sum += (p.z - bias > texture(shadowMap, p.xy + vec2(-0.5, -0.5) * shadowTexel).r) ? 0.0 : 1.0;
                    sum += (p.z - bias > texture(shadowMap, p.xy + vec2(0.5, -0.5) * shadowTexel).r) ? 0.0 : 1.0;
                    sum += (p.z - bias > texture(shadowMap, p.xy + vec2(-0.5, 0.5) * shadowTexel).r) ? 0.0 : 1.0;
                    sum += (p.z - bias > texture(shadowMap, p.xy + vec2(0.5, 0.5) * shadowTexel).r) ? 0.0 : 1.0;
                    lit = sum / 4.0;
                }
            }
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 albedo = fragColor;
            // Upward faces get soft, wandering patches of lighter and drier colour so wide grounds read as terrain.
            if (n.y > 0.9)
            {
                vec2 q = fragWorld.xz;
                float broad = sin(q.x * 0.11 + sin(q.y * 0.07) * 2.3) * sin(q.y * 0.13 + sin(q.x * 0.09) * 1.7);
                float fine = sin(q.x * 0.83 + q.y * 0.31) * sin(q.y * 0.71 - q.x * 0.27);
                albedo *= (0.96 + 0.05 * fine) * mix(vec3(1.0), vec3(1.1, 1.06, 0.82), broad * 0.5 + 0.5);
            }
            vec3 color = albedo * (ambient + lightColor * diffuse * (0.25 + 0.75 * lit));
            float fog = 0.8 * clamp((length(viewPos - fragWorld) - 45.0) / 110.0, 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), 1.0);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            mat4 m = instanceTransform;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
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
