using Murkwell.Engine;

/// <summary>The facial expression channels of an avatar, each from -1 to 1; the face rig reads them every frame.</summary>
public class ExpressionPlayer : Component
{
    private float _leftMouthSmileFrown, _rightMouthSmileFrown, _leftEyeOpenClose, _rightEyeOpenClose, _midBrowUpDown, _browsIn;

    /// <summary>Positive smiles, negative frowns.</summary>
    public float LeftMouthSmileFrown { get => _leftMouthSmileFrown; set => Write(ref _leftMouthSmileFrown, value); }
    public float RightMouthSmileFrown { get => _rightMouthSmileFrown; set => Write(ref _rightMouthSmileFrown, value); }
    /// <summary>Positive opens wide, negative closes.</summary>
    public float LeftEyeOpenClose { get => _leftEyeOpenClose; set => Write(ref _leftEyeOpenClose, value); }
    public float RightEyeOpenClose { get => _rightEyeOpenClose; set => Write(ref _rightEyeOpenClose, value); }
    /// <summary>Positive raises the inner brows, negative lowers them.</summary>
    public float MidBrowUpDown { get => _midBrowUpDown; set => Write(ref _midBrowUpDown, value); }
    /// <summary>Positive knits the brows together.</summary>
    public float BrowsIn { get => _browsIn; set => Write(ref _browsIn, value); }

    /// <summary>How many channel writes have happened (a rig can skip frames with no change).</summary>
    public int WriteCount { get; private set; }

    private void Write(ref float channel, float value)
    {
        channel = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        WriteCount++;
    }
}
