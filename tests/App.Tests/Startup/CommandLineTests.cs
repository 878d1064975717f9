/*
 * Checks how command-line arguments are accepted, refused and split. CommandLine.Check answers
 * null for a good list and one line of text for a bad one, and CommandLine.Normalize turns the
 * "--name=value" form into two arguments; both are called directly. The last test starts the real
 * executable as a child process and sees only its exit code and its two output streams.
 */
using System.Diagnostics;
using App.Startup;

namespace App.Tests.Startup;

/// <summary>The one table of options: what it accepts, and the one line it stops with otherwise.</summary>
// The languages come from the content root, which other tests of the collection move.
[Collection(FlightScreenTests.World)]
public class CommandLineTests
{
    /// <summary>
    /// The rows include the edges: no arguments, a language in capitals, and 0 for --msaa. Where
    /// --frames appears, --screenshot does too, because --frames alone is refused.
    /// </summary>
    public static TheoryData<string[]> Accepted => new()
    {
        Array.Empty<string>(),
        new[] { "--lang", "ru", "--size", "720x1280", "--screenshot", "out.png", "--frames", "90" },
        new[] { "--lang", "EN", "--press", "Space@10,F5@60", "--new", "--save", "flight.json" },
        new[] { "--headless", "--view-distance", "2.5e7", "--msaa", "0" },
        new[] { "--demo", "--msaa", "4", "--size", "640x480" },
        new[] { "--uncapped", "--size", "1920x1080", "--screenshot", "out.png", "--frames", "600" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Known_options_with_good_values_pass(string[] args)
    {
        // Null means nothing to complain about; a problem comes back as text and not as an
        // exception.
        Assert.Null(CommandLine.Check(args));
    }

    /// <summary>
    /// The first string is a fragment looked for anywhere in the answer, and the rest are the
    /// arguments. The rows probe the limits: 100 is below and 99999 above the size range,
    /// 99999999999 does not fit an int, and "--save --new" shows that an option's name is not taken
    /// as a value.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--windowed'. Accepted: --lang LANG, --size WxH", "--windowed")]
    [InlineData("unknown option 'ru'", "ru")]
    [InlineData("--lang: 'de' is not a language of the game (it has en, ru)", "--lang", "de")]
    [InlineData("--lang needs a value: --lang LANG", "--lang")]
    [InlineData("--save needs a value", "--save", "--new")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels, each from 240 to 7680", "--size", "100x100")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "1280by720")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "99999x720")]
    [InlineData("--frames: '0' is not a whole number from 1 to 2,147,483,647", "--screenshot", "a.png", "--frames", "0")]
    [InlineData("--frames: '99999999999' is not a whole number from 1 to 2,147,483,647", "--screenshot", "a.png", "--frames", "99999999999")]
    [InlineData("--frames does nothing without --screenshot FILE", "--frames", "5")]
    [InlineData("--press: 'Jump@3' is not KEY@FRAME", "--press", "Jump@3")]
    [InlineData("--press: '99999@5' is not KEY@FRAME with a key name the game knows", "--press", "99999@5")]
    [InlineData("--press: 'Space@99999999999' is not KEY@FRAME", "--press", "Space@99999999999")]
    [InlineData("--view-distance needs a distance in metres from 150 to 2e12, not '-1'", "--view-distance", "-1")]
    [InlineData("--view-distance needs a distance in metres from 150 to 2e12, not 'far'", "--view-distance", "far")]
    [InlineData("--view-distance needs a distance in metres from 150 to 2e12, not '1e13'", "--view-distance", "1e13")]
    [InlineData("--msaa: '8' is not 0, 2 or 4", "--msaa", "8")]
    [InlineData("--save is given twice; give it once", "--save", "a.json", "--save", "b.json")]
    [InlineData("--new is given twice", "--new", "--new")]
    [InlineData("--screenshot: /proc/no-such/shot.png cannot be written", "--screenshot", "/proc/no-such/shot.png", "--frames", "2")]
    public void Anything_else_is_one_line_that_says_what_is_accepted(string expected, params string[] args)
    {
        string? problem = CommandLine.Check(args);

        Assert.NotNull(problem);
        Assert.StartsWith("Perinova: ", problem);
        Assert.Contains(expected, problem);
        Assert.DoesNotContain('\n', problem);
    }

    /// <summary>
    /// Only the first equals sign splits, so "--save=a=b.json" keeps "a=b.json" as its value. An
    /// unknown name such as "--odd=1" stays whole.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--lang=ru", "--size=640x480" }, new[] { "--lang", "ru", "--size", "640x480" })]
    [InlineData(new[] { "--new", "--save=a=b.json" }, new[] { "--new", "--save", "a=b.json" })]
    [InlineData(new[] { "--odd=1" }, new[] { "--odd=1" })]
    public void The_equals_form_of_a_known_option_is_split(string[] args, string[] expected)
    {
        Assert.Equal(expected, CommandLine.Normalize(args));
    }

    [Fact]
    public void The_executable_stops_on_an_unknown_option_with_exit_code_2_and_one_line()
    {
        // Needs the dotnet command on the path and Perinova.dll beside the tests.
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // ArgumentList passes each entry as one argument, so a folder name with spaces needs no
        // quoting.
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "Perinova.dll"), "--headless", "--lang", "fr" })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        // The output is read before the wait: a child that fills its pipe while nobody reads would
        // block and not exit.
        string output = process.StandardOutput.ReadToEnd();
        string error = process.StandardError.ReadToEnd();
        // ExitCode can be read only once the process has ended, so the wait has to succeed first.
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)));

        Assert.Equal(CommandLine.BadOptionsExitCode, process.ExitCode);
        Assert.Equal("", output);
        // Dropping empty entries removes the piece after the final line break; comparing the whole
        // list then proves there was exactly one line.
        Assert.Equal(["Perinova: --lang: 'fr' is not a language of the game (it has en, ru). Accepted: --lang LANG (the language of the texts: one the content has a table for)."],
            error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
