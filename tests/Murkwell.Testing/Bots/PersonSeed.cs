namespace Murkwell.Testing;

/// <summary>
/// Seeds for the person-like runs: one fixed, one new each run from the clock. Setting the variable replays a seed
/// a failed run wrote to its log.
/// </summary>
public static class PersonSeed
{
    public const string Variable = "MURKWELL_PERSON_SEED";
    public const int Fixed = 20261225;

    /// <summary>The seed for a run: "fixed" or "clock"; the variable, when set to a number, replaces the clock seed.</summary>
    public static int For(string run)
    {
        if (run == "fixed") return Fixed;
        var replay = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrWhiteSpace(replay))
        {
            if (int.TryParse(replay.Trim(), out var s)) return s;
            Console.Error.WriteLine($"{Variable}='{replay}' is not a whole number; using the clock");
        }
        return (int)(DateTime.UtcNow.Ticks % int.MaxValue);
    }
}
