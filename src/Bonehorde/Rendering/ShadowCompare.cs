using Raylib_cs;

namespace Bonehorde.Rendering;

/// <summary>
/// Turns a depth texture into one the shader samples with the comparison done by the texture unit, filtered between
/// the four nearest texels: a soft shadow edge in one lookup. raylib has no call for the comparison mode, so it is set
/// through the system's OpenGL library; where that cannot be found the shader compares four taps itself.
/// </summary>
public static unsafe class ShadowCompare
{
    private const int Texture2D = 0x0DE1;
    private const int CompareMode = 0x884C;
    private const int CompareFunction = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int MagFilter = 0x2800;
    private const int MinFilter = 0x2801;
    private const int Linear = 0x2601;

    public static bool TryEnable(uint depthTexture)
    {
        var texParameter = GlFunctions.TexParameter;
        if (texParameter == null) return false;
        Rlgl.TextureParameters(depthTexture, MagFilter, Linear);
        Rlgl.TextureParameters(depthTexture, MinFilter, Linear);
        Rlgl.EnableTexture(depthTexture);
        texParameter(Texture2D, CompareMode, CompareRefToTexture);
        texParameter(Texture2D, CompareFunction, LessOrEqual);
        Rlgl.DisableTexture();
        return true;
    }
}
