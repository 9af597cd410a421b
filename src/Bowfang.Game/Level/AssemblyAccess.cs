using System.Runtime.CompilerServices;

// The run-wide intro flag is reset between tests that simulate a fresh start of the game.
[assembly: InternalsVisibleTo("Bowfang.Game.Tests")]
[assembly: InternalsVisibleTo("Bowfang.Content.Tests")]
[assembly: InternalsVisibleTo("Bowfang.Benchmarks")]
[assembly: InternalsVisibleTo("Bowfang.Desktop.Tests")]
