namespace Murkwell.Engine;

/// <summary>An off-screen picture a camera draws into (mirror, inventory preview, close-up view).</summary>
public sealed class RenderTexture
{
    public RenderTexture(string name, int width, int height) { Name = name; Width = Math.Max(1, width); Height = Math.Max(1, height); }
    public string Name { get; }
    public int Width { get; set; }
    public int Height { get; set; }
}
