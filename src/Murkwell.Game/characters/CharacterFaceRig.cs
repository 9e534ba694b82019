using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>Moves a figure's eyelids, brows and mouth corners after its expression channels.</summary>
public sealed class CharacterFaceRig : Behaviour
{
    /// <summary>The face's movable features and where they rest.</summary>
    public sealed class Features
    {
        public Transform LidL = null!, LidR = null!, BrowL = null!, BrowR = null!, MouthL = null!, MouthR = null!;
        public float EyeY;
        internal Vector3 BrowLRest, BrowRRest, MouthLRest, MouthRRest;
    }

    private Features? _f;
    private ExpressionPlayer? _expression;
    private int _seenWrites = -1;

    public void Bind(Features features)
    {
        _f = features;
        _f.BrowLRest = features.BrowL.LocalPosition;
        _f.BrowRRest = features.BrowR.LocalPosition;
        _f.MouthLRest = features.MouthL.LocalPosition;
        _f.MouthRRest = features.MouthR.LocalPosition;
        Apply(0, 0, 0, 0, 0, 0);
    }

    protected override void LateUpdate()
    {
        if (_f == null) return;
        _expression ??= GetComponent<ExpressionPlayer>();
        if (_expression == null || _expression.WriteCount == _seenWrites) return;
        _seenWrites = _expression.WriteCount;
        var e = _expression;
        Apply(e.LeftMouthSmileFrown, e.RightMouthSmileFrown, e.LeftEyeOpenClose, e.RightEyeOpenClose, e.MidBrowUpDown, e.BrowsIn);
    }

    private void Apply(float mouthL, float mouthR, float eyeL, float eyeR, float midBrow, float browsIn)
    {
        var f = _f!;
        // Lids hang from a fixed line above the eye; closing lengthens them down over it.
        Lid(f.LidL, eyeL, f.EyeY);
        Lid(f.LidR, eyeR, f.EyeY);

        // Raising the middle brow lifts the inner ends (worry); brows-in pulls them together and down (anger, death).
        var lift = new Vector3(0, 0.01f * midBrow - 0.006f * browsIn, 0);
        f.BrowL.LocalPosition = f.BrowLRest + lift + new Vector3(0.008f * browsIn, 0, 0);
        f.BrowR.LocalPosition = f.BrowRRest + lift - new Vector3(0.008f * browsIn, 0, 0);
        f.BrowL.LocalRotation = MathX.Euler(0, 0, 50f * midBrow - 12f * browsIn);
        f.BrowR.LocalRotation = MathX.Euler(0, 0, -50f * midBrow + 12f * browsIn);

        // Corners pivot at the inner end: a smile lifts the outer ends, a frown drops them.
        f.MouthL.LocalPosition = f.MouthLRest + new Vector3(0, 0.004f * mouthL, 0);
        f.MouthR.LocalPosition = f.MouthRRest + new Vector3(0, 0.004f * mouthR, 0);
        f.MouthL.LocalRotation = MathX.Euler(0, 0, -32f * mouthL);
        f.MouthR.LocalRotation = MathX.Euler(0, 0, 32f * mouthR);
    }

    private static void Lid(Transform lid, float open, float eyeY)
    {
        var cover = open >= 0f ? 0.25f * (1f - open) : 0.25f + 0.75f * -open;
        const float eye = 0.034f;
        var h = 0.003f + cover * eye;
        var top = eyeY + eye * 0.5f + 0.001f;
        var p = lid.LocalPosition;
        lid.LocalPosition = new Vector3(p.X, top - h * 0.5f, p.Z);
        lid.LocalScale = new Vector3(0.04f, h, 0.024f);
    }

    /// <summary>How far the left upper lid covers its eye, 0 to 1 (for checks and screenshots).</summary>
    public float LeftLidCover => _f == null ? 0f : (_f.LidL.LocalScale.Y - 0.003f) / 0.034f;

    /// <summary>Height of the left mouth corner's outer end relative to its rest, in head units.</summary>
    public float LeftMouthCornerLift => _f == null ? 0f : (_f.MouthL.LocalPosition.Y - _f.MouthLRest.Y) + MathF.Sin(-MathX.ToEuler(_f.MouthL.LocalRotation).Z * MathX.Deg2Rad) * 0.022f;
}
