/*
 * Checks the sound export from three sides: the bytes of one WAV, the choice of file names, and
 * the gathering of clips from a world. The tests share no state, so each can run alone or in
 * another order.
 */
using System.Buffers.Binary;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

public class SoundExportTests
{
    [Fact(DisplayName = "Exported WAV files carry the clip's rate and channels, and out-of-range samples are clipped, not wrapped")]
    public void WavHeaderAndSamples()
    {
        // Six samples in two channels make three frames. At two bytes a sample that is 12 bytes of
        // data after a 44-byte header.
        var clip = new AudioClip("test", new[] { 0f, 0.5f, -0.5f, 2f, -3f, float.NaN }, 2, 22050);
        var wav = SoundExport.Wav(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(44 + 12, wav.Length);
        short S(int i) => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2));
        // Half of 32767 is 16383.5, so rounding either way is accepted.
        Assert.InRange(S(1), 16383, 16384);
        Assert.Equal(32767, S(3));
        // The negative limit mirrors the positive one, so -3 gives -32767 and not -32768; NaN
        // becomes silence.
        Assert.Equal(-32767, S(4));
        Assert.Equal(0, S(5));
    }

    [Fact(DisplayName = "Sound file names are safe and never overwrite each other")]
    public void FileNames()
    {
        var used = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        AudioClip C(string n) => new(n, new float[1]);
        Assert.Equal("door_open.wav", SoundExport.FileName(C("door open"), used));
        // A slash is replaced as a space is, so this name collides with the one already in the set
        // and gets a number.
        Assert.Equal("door_open-2.wav", SoundExport.FileName(C("door/open"), used));
        Assert.Equal("clip.wav", SoundExport.FileName(C(""), used));
    }

    [Fact(DisplayName = "Export finds the sound library and the scenes' clips once each")]
    public void CollectsOnce()
    {
        var world = new World(new WorldOptions { Log = new MemoryLog() });
        Murkwell.Scenes.BuildList.RegisterAll(world.Scenes);
        var clips = SoundExport.Collect(world, world.Log).ToList();
        Assert.NotEmpty(clips);
        Assert.Equal(clips.Count, clips.Distinct().Count());
        Assert.All(clips, c => Assert.True(c.Samples.All(float.IsFinite), c.Name));
    }
}
