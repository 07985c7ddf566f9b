using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Rendering;

/// <summary>The GPU texture for a material's picture; Raylib's white texture when it has none.</summary>
internal interface ITextureSource
{
    uint TextureFor(Material material);
}
