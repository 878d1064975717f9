using System.Runtime.CompilerServices;

// The tests check the authoring formulas against the sky without making them public.
[assembly: InternalsVisibleTo("Authoring.Tests")]
