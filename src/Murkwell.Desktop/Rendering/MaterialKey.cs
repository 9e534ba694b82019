using Murkwell.Engine;
using EColor = Murkwell.Engine.Color;
using EMaterial = Murkwell.Engine.Material;

namespace Murkwell.Desktop.Rendering;

/// <summary>What a material looks like: materials that look the same share a merged mesh, whichever instance they are.</summary>
internal readonly record struct MaterialKey(EColor Color, TextureRecipe? Texture, float WorldSize, EColor Emission, bool Unlit, float Smoothness)
{
    public static MaterialKey Of(EMaterial m) => new(m.Color, m.Texture, m.TextureWorldSize, m.Emission, m.Unlit, m.Smoothness);
}
