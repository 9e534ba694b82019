using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

/// <summary>
/// The test assembly doubles as a child process that saves a store in a loop, so a test can kill it mid-save.
/// </summary>
public static class StoreWriterProgram
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--store-writer")
        {
            var store = new FileStore(args[1], new MemoryLog());
            for (var generation = 1; ; generation++)
            {
                store.SetInt("generation", generation);
                // A large value makes each write long enough to be interrupted.
                store.SetString("padding", new string((char)('a' + generation % 26), 20_000));
                store.Save();
                if (generation == 1) Console.WriteLine("ready");
            }
        }
        return 0;
    }
}
