/*
 * Drives the autosaver with a hand-set clock, so its waits are tested without real delays. A test
 * changes the store, calls Tick as a frame would and counts the writes queued; Flush then waits
 * for the writing to finish, before the saved result is read. Memory stores serve for counting,
 * file stores for showing that the values reach the disk.
 */
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class StoreAutosaveTests
{
    private sealed class Clock { public double Now; public double Read() => Now; }

    [Fact(DisplayName = "Settings changes are written once they have been still for a moment: a dragged slider makes one write")]
    public void SettingsCoalesce()
    {
        var store = new MemoryStore();
        var clock = new Clock();
        using var autosave = new StoreAutosave(store, clock.Read, quietSeconds: 0.5, longestSeconds: 3);
        // Twenty frames last a third of a second, and each change restarts the 0.5 s of quiet, so
        // nothing may be queued yet.
        for (var frame = 0; frame < 20; frame++)
        {
            store.SetFloat("volume", frame / 20f);
            autosave.Tick();
            clock.Now += 1 / 60.0;
        }
        Assert.Equal(0, autosave.WritesQueued);
        clock.Now += 0.5;
        autosave.Tick();
        // A second tick with no new change must not queue another write.
        autosave.Tick();
        Assert.Equal(1, autosave.WritesQueued);
        Assert.True(autosave.Flush(TimeSpan.FromSeconds(10)));
        // Still one: with nothing waiting, the flush adds no save of its own.
        Assert.Equal(1, store.SaveCount);
    }

    [Fact(DisplayName = "A setting that keeps changing is still written after the longest wait")]
    public void LongestWait()
    {
        var store = new MemoryStore();
        var clock = new Clock();
        using var autosave = new StoreAutosave(store, clock.Read, quietSeconds: 0.5, longestSeconds: 3);
        // Four seconds of changes never leave a quiet gap, so only the 3 s limit can cause the
        // write; the next would be due after the loop ends.
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            store.SetFloat("volume", frame);
            autosave.Tick();
            clock.Now += 1 / 60.0;
        }
        Assert.Equal(1, autosave.WritesQueued);
    }

    [Fact(DisplayName = "Progress is written at the next frame, and a fresh store reads it back from disk")]
    public void ProgressAtOnce()
    {
        var dir = Path.Combine(Path.GetTempPath(), "murkwell-autosave-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "settings.json");
        var store = new FileStore(path, new MemoryLog());
        var clock = new Clock();
        using var autosave = new StoreAutosave(store, clock.Read);
        store.SetInt("lastscene", 4);
        // The clock has not moved, so without this request the tick below would still be waiting
        // for quiet.
        store.RequestSave();
        autosave.Tick();
        Assert.Equal(1, autosave.WritesQueued);
        Assert.True(autosave.Flush(TimeSpan.FromSeconds(10)));
        Assert.Equal(4, new FileStore(path, new MemoryLog()).GetInt("lastscene"));

        store.SetString("language", "de");
        autosave.Tick();
        clock.Now += 1;
        autosave.Tick();
        Assert.True(autosave.Flush(TimeSpan.FromSeconds(10)));
        var fresh = new FileStore(path, new MemoryLog());
        Assert.Equal("de", fresh.GetString("language"));
        // The second save rewrites the file and must carry over the key saved earlier.
        Assert.Equal(4, fresh.GetInt("lastscene"));
    }

    [Fact(DisplayName = "Flush writes what is still waiting for the settings delay")]
    public void FlushWritesPending()
    {
        var dir = Path.Combine(Path.GetTempPath(), "murkwell-autosave-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "settings.json");
        var store = new FileStore(path, new MemoryLog());
        // Time stands still, so the quiet period can never pass and only the flush can write.
        using var autosave = new StoreAutosave(store, () => 0);
        store.SetFloat("sensitivity", 0.6f);
        autosave.Tick();
        Assert.False(File.Exists(path));
        Assert.True(autosave.Flush(TimeSpan.FromSeconds(10)));
        Assert.Equal(0.6f, new FileStore(path, new MemoryLog()).GetFloat("sensitivity"));
    }
}
