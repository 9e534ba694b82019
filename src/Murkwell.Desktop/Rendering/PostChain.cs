using System.Numerics;
using Murkwell.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Murkwell.Desktop.Rendering;

/// <summary>The passes between the world's picture and the window: two bloom passes at an eighth of the frame, then one
/// full-size pass that lays the glow back, grades the picture as the chapter asks and adds vignette and grain.</summary>
internal sealed unsafe class PostChain : IDisposable
{
    private readonly ILog _log;
    private readonly Shader _bloom;
    private readonly Dictionary<(bool Bloom, bool Grain, bool Exact), Program> _posts = new();
    private readonly int _locTexel, _locBright;
    private RenderTexture2D _bright, _glow;
    private ColorGrade _grade = ColorGrade.Neutral;
    private bool _bloomDrawn;
    private string? _warned;

    public PostChain(ILog log)
    {
        _log = log;
        _bloom = Shaders.Load(Shaders.PostVertex, Shaders.BloomFragment, ShaderDefines.Plain);
        if (!Raylib.IsShaderValid(_bloom)) throw new InvalidOperationException("the bloom shader did not compile");
        Post(false, false, true);
        _locTexel = Raylib.GetShaderLocation(_bloom, "texel"); _locBright = Raylib.GetShaderLocation(_bloom, "bright");
    }

    /// <summary>The full-size pass with or without its bloom and grain, and where its uniforms are.</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int Grain, Vignette, Time, Res, Glow, Lift, Gain, Bend, Saturation, Shadow, Highlight;

        public Program(bool bloom, bool grain, bool exact)
        {
            Shader = Shaders.Load(Shaders.PostVertex, Shaders.PostFragment, new ShaderDefines(Shaders.MaxLights, false, Bloom: bloom, Grain: grain, Exact: exact));
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the post-process shader did not compile");
            int L(string n) => Raylib.GetShaderLocation(Shader, n);
            Grain = L("grain"); Vignette = L("vignette"); Time = L("time"); Res = L("resolution"); Glow = L("texture1");
            Lift = L("gradeLift"); Gain = L("gradeGain"); Bend = L("gradeBend"); Saturation = L("gradeSaturation"); Shadow = L("gradeShadow"); Highlight = L("gradeHighlight");
        }
    }

    private Program Post(bool bloom, bool grain, bool exact)
    {
        if (!_posts.TryGetValue((bloom, grain, exact), out var p)) _posts[(bloom, grain, exact)] = p = new Program(bloom, grain, exact);
        return p;
    }

    /// <summary>The grade in use, checked: a grade with values out of range is warned about once and drawn neutral.</summary>
    public ColorGrade Checked(ColorGrade grade)
    {
        if (grade.Problem() is not { } problem) return grade;
        if (_warned != problem) { _log.Warning($"colour grade ignored, {problem}; the picture is drawn ungraded"); _warned = problem; }
        return ColorGrade.Neutral;
    }

    /// <summary>Runs the bloom chain from the frame (where the level draws bloom) and takes the grade seen from the camera.
    /// Called outside any drawing target.</summary>
    public void Prepare(RenderTexture2D frame, World world, QualityLevel q)
    {
        var cam = world.MainCamera?.Transform.Position ?? Vector3.Zero;
        _grade = Checked(world.RenderSettings.GradeAt(cam));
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
        var p = Post(_bloomDrawn, effects > 0, MathF.Abs(viewport.Width - w) < 0.5f && MathF.Abs(viewport.Height - h) < 0.5f);
        Raylib.SetShaderValue(p.Shader, p.Grain, 0.06f * effects, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Vignette, 0.55f * effects, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Time, (float)Raylib.GetTime(), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Res, new Vector2(w, h), ShaderUniformDataType.Vec2);
        var g = _grade;
        static Vector3 V(Murkwell.Engine.Color c) => new(c.R, c.G, c.B);
        Raylib.SetShaderValue(p.Shader, p.Lift, V(g.Lift), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.Gain, V(g.Gain), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.Bend, V(g.Gamma) - Vector3.One, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.Saturation, g.Saturation, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Shadow, g.ShadowShift, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.Highlight, g.HighlightShift, ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(p.Shader);
        if (_bloomDrawn) Raylib.SetShaderValueTexture(p.Shader, p.Glow, _glow.Texture);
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
        foreach (var p in _posts.Values) Raylib.UnloadShader(p.Shader);
        Raylib.UnloadShader(_bloom);
    }
}
