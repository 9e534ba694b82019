using System.Runtime.CompilerServices;

// The player's tests drive timers and counters that the scene never sets directly.
[assembly: InternalsVisibleTo("Murkwell.Game.Tests")]
