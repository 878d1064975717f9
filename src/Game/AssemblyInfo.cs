using System.Runtime.CompilerServices;

// The authoring tool builds a description through the file form's own document types, which the game keeps internal.
[assembly: InternalsVisibleTo("Perinova.Authoring")]
[assembly: InternalsVisibleTo("Bench")]
