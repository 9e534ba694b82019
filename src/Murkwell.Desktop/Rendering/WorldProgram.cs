using System.Numerics;
using Raylib_cs;

namespace Murkwell.Desktop.Rendering;

/// <summary>The world shader and its uniform locations; one variant samples a shadow map.</summary>
internal sealed class WorldProgram
{
    public readonly Shader Shader;
    public readonly ShaderDefines Defines;
    /// <summary>The same program compiled to read a lightmap, once asked for.</summary>
    public WorldProgram? LightmapTwin;
    public readonly int ViewPos, Ambient, Emission, Unlit, TexMode, TexWorldSize, UvScale, LightCount, LightPos, LightColor, LightDir, LightInner,
        Fog, ObjScale, WorldMap, Smooth, ShadowLight, ShadowViewProj, ShadowPos, ShadowRange, ShadowTexel, ShadowTaps,
        BakeMode, ProbeA, ProbeR, ProbeG, ProbeB, Relief, Exposure, BeamPos, BeamDir, BeamColor;

    private readonly Vector4[] _last = new Vector4[128];
    private readonly bool[] _known = new bool[128];
    private readonly int[] _lastLights = new int[Shaders.MaxLights];
    private int _lastLightCount = -1, _lastLightFrame = -1;

    /// <summary>Whether a uniform differs from what this program last received (unknown locations always do).</summary>
    public bool Changed(int loc, Vector4 v)
    {
        if (loc < 0) return false;
        if (loc >= _last.Length) return true;
        if (_known[loc] && _last[loc] == v) return false;
        _known[loc] = true; _last[loc] = v;
        return true;
    }

    /// <summary>Whether the light arrays must be sent: another set of lights, or a new frame (lights move).</summary>
    public bool LightsChanged(ReadOnlySpan<int> chosen, int frame)
    {
        if (frame == _lastLightFrame && chosen.Length == _lastLightCount && chosen.SequenceEqual(_lastLights.AsSpan(0, chosen.Length))) return false;
        _lastLightFrame = frame; _lastLightCount = chosen.Length;
        chosen.CopyTo(_lastLights);
        return true;
    }

    public WorldProgram(ShaderDefines defines)
    {
        Defines = defines;
        Shader = Shaders.Load(Shaders.WorldVertex, Shaders.WorldFragment, defines);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the world shader did not compile");
        int L(string n) => Raylib.GetShaderLocation(Shader, n);
        ViewPos = L("viewPos"); Ambient = L("ambient"); Emission = L("emission"); Unlit = L("unlit");
        TexMode = L("texMode"); TexWorldSize = L("texWorldSize"); UvScale = L("uvScale"); LightCount = L("lightCount");
        LightPos = L("lightPosRange"); LightColor = L("lightColorType"); LightDir = L("lightDirCos"); LightInner = L("lightInnerCos");
        Fog = L("fogColorDensity"); ObjScale = L("objScale"); WorldMap = L("worldMap"); Smooth = L("smoothness");
        ShadowLight = L("shadowLight"); ShadowViewProj = L("shadowViewProj"); ShadowPos = L("shadowLightPos");
        ShadowRange = L("shadowRange"); ShadowTexel = L("shadowTexel"); ShadowTaps = L("shadowTaps");
        BakeMode = L("bakeMode"); ProbeA = L("probeA"); ProbeR = L("probeR"); ProbeG = L("probeG"); ProbeB = L("probeB");
        // The lightmap rides in the occlusion slot of the material, so raylib binds it to its own texture unit.
        unsafe { Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = L("lightmap"); }
        Relief = L("relief"); Exposure = L("exposure");
        BeamPos = L("beamPosRange"); BeamDir = L("beamDirCos"); BeamColor = L("beamColorInner");
    }
}
