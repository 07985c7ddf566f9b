using Duskhollow.Engine.Rendering;
using Raylib_cs;
using Material = Duskhollow.Engine.Rendering.Material;

namespace Duskhollow.Desktop.Rendering;

/// <summary>Textures for the pictures materials and images name.</summary>
internal sealed class PictureTextures : ITextureSource, IDisposable
{
    public uint TextureFor(Material material) => Rlgl.GetTextureIdDefault();

    public void Dispose()
    {
    }
}
