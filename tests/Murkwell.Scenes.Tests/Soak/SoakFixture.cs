namespace Murkwell.Scenes.Tests.Soak;

/// <summary>A soak run over a real scene with its settings file in a folder that is removed afterwards.</summary>
public sealed class SoakSession : IDisposable
{
    public SoakSession(int scene, int seed = 7, bool qualityTested = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "murkwell-soak-test-" + Guid.NewGuid().ToString("N"));
        Run = new SoakRun(scene, Folder, seed);
        // Skipping the first-start frame-rate test keeps a short run in the scene it is about.
        if (qualityTested) Run.World.Store.SetInt(StoreKeys.QualityTested, 1);
    }

    public string Folder { get; }
    public SoakRun Run { get; }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
