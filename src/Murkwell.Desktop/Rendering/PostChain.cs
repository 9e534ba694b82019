using System.Numerics;
using Murkwell.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Murkwell.Desktop.Rendering;

/// <summary>The passes between the world's picture and the window: two bloom passes at an eighth of the frame, then one
/// full-size pass that lays the glow back, grades by the chapter's table and adds vignette and grain.</summary>
internal sealed unsafe class PostChain : IDisposable
{
    private readonly ILog _log;
    private readonly Shader _post, _bloom;
    private readonly int _locGrain, _locVignette, _locTime, _locRes, _locBloom, _locGlow, _locLut, _locExact;
    private readonly int _locTexel, _locBright;
    private RenderTexture2D _bright, _glow;
    private Texture2D _lut;
    private ColorGrade? _lutGrade;
    private bool _bloomDrawn;
    private string? _warned;

    public PostChain(ILog log)
    {
        _log = log;
        _post = Shaders.Load(Shaders.PostVertex, Shaders.PostFragment, ShaderDefines.Plain);
        _bloom = Shaders.Load(Shaders.PostVertex, Shaders.BloomFragment, ShaderDefines.Plain);
        if (!Raylib.IsShaderValid(_post) || !Raylib.IsShaderValid(_bloom)) throw new InvalidOperationException("the post-process shaders did not compile");
        int L(string n) => Raylib.GetShaderLocation(_post, n);
        _locGrain = L("grain"); _locVignette = L("vignette"); _locTime = L("time"); _locRes = L("resolution"); _locBloom = L("bloom");
        _locGlow = L("texture1"); _locLut = L("texture2"); _locExact = L("exact");
        _locTexel = Raylib.GetShaderLocation(_bloom, "texel"); _locBright = Raylib.GetShaderLocation(_bloom, "bright");
        var img = new Raylib_cs.Image { Data = Raylib.MemAlloc((uint)(GradeTable.Width * GradeTable.Size * 4)), Width = GradeTable.Width, Height = GradeTable.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _lut = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_lut, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_lut, TextureWrap.Clamp);
        SetGrade(ColorGrade.Neutral);
    }

    /// <summary>The grade in use, checked: a grade with values out of range is warned about once and drawn neutral.</summary>
    public ColorGrade Checked(ColorGrade grade)
    {
        if (grade.Problem() is not { } problem) return grade;
        if (_warned != problem) { _log.Warning($"colour grade ignored, {problem}; the picture is drawn ungraded"); _warned = problem; }
        return ColorGrade.Neutral;
    }

    private void SetGrade(ColorGrade grade)
    {
        if (ReferenceEquals(grade, _lutGrade) || grade == _lutGrade) return;
        _lutGrade = grade;
        var px = GradeTable.Bake(grade);
        fixed (byte* p = px) Raylib.UpdateTexture(_lut, p);
    }

    /// <summary>Runs the bloom chain from the frame (where the level draws bloom) and bakes the grade seen from the camera.
    /// Called outside any drawing target.</summary>
    public void Prepare(RenderTexture2D frame, World world, QualityLevel q)
    {
        var cam = world.MainCamera?.Transform.Position ?? Vector3.Zero;
        SetGrade(Checked(world.RenderSettings.GradeAt(cam)));
        _bloomDrawn = q.Bloom && q.PostEffects;
        if (!_bloomDrawn) return;
        var eighth = BloomChain.Eighth((frame.Texture.Width, frame.Texture.Height));
        Ensure(ref _bright, eighth); Ensure(ref _glow, eighth);
        Pass(frame.Texture, _bright, bright: true);
        Pass(_bright.Texture, _glow, bright: false);
    }

    private void Pass(Texture2D src, RenderTexture2D dst, bool bright)
    {
        Raylib.BeginTextureMode(dst);
        Raylib.SetShaderValue(_bloom, _locTexel, new Vector2(1f / src.Width, 1f / src.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_bloom, _locBright, bright ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.BeginShaderMode(_bloom);
        // Both are stored bottom-up; a flipped source keeps every picture of the chain the same way round.
        Raylib.DrawTexturePro(src, new Rectangle(0, 0, src.Width, -src.Height), new Rectangle(0, 0, dst.Texture.Width, dst.Texture.Height), Vector2.Zero, 0, RColor.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Lays the frame into the current target at <paramref name="viewport"/>.</summary>
    public void Draw(RenderTexture2D frame, Rectangle viewport, RenderSettings rs, QualityLevel q)
    {
        var effects = q.PostEffects ? Math.Clamp(rs.FilmGrain, 0f, 1f) : 0f;
        int w = frame.Texture.Width, h = frame.Texture.Height;
        Raylib.SetShaderValue(_post, _locGrain, 0.06f * effects, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_post, _locVignette, 0.55f * effects, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_post, _locBloom, _bloomDrawn ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_post, _locTime, (float)Raylib.GetTime(), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_post, _locRes, new Vector2(w, h), ShaderUniformDataType.Vec2);
        var exact = MathF.Abs(viewport.Width - w) < 0.5f && MathF.Abs(viewport.Height - h) < 0.5f;
        Raylib.SetShaderValue(_post, _locExact, exact ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.BeginShaderMode(_post);
        Raylib.SetShaderValueTexture(_post, _locGlow, _bloomDrawn ? _glow.Texture : _lut);
        Raylib.SetShaderValueTexture(_post, _locLut, _lut);
        Raylib.DrawTexturePro(frame.Texture, new Rectangle(0, 0, w, -h), viewport, Vector2.Zero, 0, RColor.White);
        Raylib.EndShaderMode();
    }

    private static void Ensure(ref RenderTexture2D t, (int W, int H) size)
    {
        if (t.Id != 0 && t.Texture.Width == size.W && t.Texture.Height == size.H) return;
        if (t.Id != 0) Raylib.UnloadRenderTexture(t);
        t = Raylib.LoadRenderTexture(size.W, size.H);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        foreach (var t in new[] { _bright, _glow }) if (t.Id != 0) Raylib.UnloadRenderTexture(t);
        Raylib.UnloadTexture(_lut);
        Raylib.UnloadShader(_post);
        Raylib.UnloadShader(_bloom);
    }
}
