namespace App.Startup;

/// <summary>
/// One option the executable accepts: its name, the value it takes (none for a flag), what it does, and the check of
/// its value, which returns why a value is not accepted or none when it is.
/// </summary>
/// <param name="Name">The option as typed, "--size".</param>
/// <param name="Value">The value's placeholder in the usage line, "WxH"; none for a flag.</param>
/// <param name="Description">What the option does, for <c>--help</c>.</param>
/// <param name="Check">Why a given value is not accepted, or none when it is; none accepts any value.</param>
public sealed record CommandLineOption(string Name, string? Value, string Description, Func<string, string?>? Check = null)
{
    /// <summary>The option with its placeholder, "--size WxH".</summary>
    public string Usage => Value is null ? Name : $"{Name} {Value}";
}
