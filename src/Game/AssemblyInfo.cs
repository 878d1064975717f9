using System.Runtime.CompilerServices;

// The simulation tests check the authoring formulas against the sky without making them public.
[assembly: InternalsVisibleTo("Game.Tests")]
