using System.Numerics;
using Raylib_cs;

namespace Bonehorde.Rendering;

/// <summary>One program of the lit pass with the locations of its uniforms, and the frame's light set on it.</summary>
public sealed unsafe class LitShader : IDisposable
{
    private readonly int mvpLoc, lightVpLoc, lightDirLoc, lightColorLoc, skyLoc, groundLoc, fogLoc, viewPosLoc, shadowMapLoc, shadowsOnLoc, texelLoc;

    public LitShader(bool ground, bool comparingSampler, bool shadowed = true)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex(ground), ShaderSources.LitFragment(ground, comparingSampler, shadowed));
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        mvpLoc = Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        lightVpLoc = Raylib.GetShaderLocation(Shader, "lightVP");
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        skyLoc = Raylib.GetShaderLocation(Shader, "skyColor");
        groundLoc = Raylib.GetShaderLocation(Shader, "groundColor");
        fogLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        shadowMapLoc = Raylib.GetShaderLocation(Shader, "shadowMap");
        shadowsOnLoc = Raylib.GetShaderLocation(Shader, "shadowsOn");
        texelLoc = Raylib.GetShaderLocation(Shader, "shadowTexel");
    }

    public Shader Shader { get; }

    /// <summary>Makes the program current with the frame's camera, light and shadow map (in texture slot <paramref name="shadowSlot"/>).</summary>
    public void Use(in FrameLight light, int shadowSlot)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(mvpLoc, Matrix4x4.Transpose(light.CameraViewProjection));
        Rlgl.SetUniformMatrix(lightVpLoc, Matrix4x4.Transpose(light.LightViewProjection));
        SetVec3(lightDirLoc, light.SunDirection);
        SetVec3(lightColorLoc, light.SunColor);
        SetVec3(skyLoc, new Vector3(0.44f, 0.52f, 0.64f));
        SetVec3(groundLoc, new Vector3(0.3f, 0.28f, 0.22f));
        SetVec3(fogLoc, light.FogColor);
        SetVec3(viewPosLoc, light.ViewPosition);
        SetInt(shadowsOnLoc, light.Shadows ? 1 : 0);
        float texel = light.ShadowTexel;
        Rlgl.SetUniform(texelLoc, &texel, (int)ShaderUniformDataType.Float, 1);
        SetInt(shadowMapLoc, shadowSlot);
    }

    private void SetVec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private void SetInt(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>What the lit pass needs to know of a frame: the camera's and the sun's matrices, the sun, the haze and the shadow map.</summary>
public readonly record struct FrameLight(
    Matrix4x4 CameraViewProjection,
    Matrix4x4 LightViewProjection,
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 FogColor,
    Vector3 ViewPosition,
    bool Shadows,
    float ShadowTexel);
