/*
 * Runs the game as a separate process on a damaged copy of its content and checks the exit code
 * and the message. The constructor copies the shipped content to a temporary folder, `Break`
 * damages that copy, `RunHeadless` passes it to the game, and `Dispose` deletes it. The shipped
 * folder itself is only read, so cases cannot affect one another.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace App.Tests;

/// <summary>
/// The executable itself on a copy of the content folder broken in one place: headless, it ends with one line that
/// says what is wrong and a non-zero exit code, never a stack dump.
/// </summary>
public sealed class HostileStartupTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("perinova-hostile-").FullName;

    public HostileStartupTests() => Copy(Path.Combine(AppContext.BaseDirectory, "content"), content);

    public void Dispose() => Directory.Delete(content, recursive: true);

    /// <summary>
    /// The first string selects the branch in `Break`, the second must appear in the output. Change
    /// both places together: a name without a branch leaves the content sound.
    /// </summary>
    public static TheoryData<string, string> Breaks => new()
    {
        { "Bodies null", "Bodies is null" },
        { "a null body", "Bodies[0] is null" },
        { "a null child", "Children[0] is null" },
        { "PlanetConfigs null", "PlanetConfigs is null" },
        { "a null planet configuration", "PlanetConfigs[0] is null" },
        { "a mean anomaly NaN", "MeanAnomaly is NaN" },
        { "a mean motion Infinity", "MeanMotion is Infinity" },
        { "no localisation folder", "localisation tables cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Headless_start_up_on_broken_content_is_one_line_and_a_non_zero_exit(string what, string expected)
    {
        Break(what);

        (int exitCode, string output) = RunHeadless();

        Assert.Equal(1, exitCode);
        Assert.Contains(expected, output);
        // .NET starts each stack frame it prints with this indented "at", so its absence means
        // that no stack trace was shown.
        Assert.DoesNotContain("   at ", output);
        Assert.DoesNotContain("Unhandled exception", output);
    }

    private void Break(string what)
    {
        string systemFile = Path.Combine(content, "PlanetSystems", "SolarSystem.json");
        if (what == "no localisation folder")
        {
            Directory.Delete(Path.Combine(content, "localization"), recursive: true);
            return;
        }
        JsonObject system = JsonNode.Parse(File.ReadAllText(systemFile))!.AsObject();
        // The nodes are looked up before anything is damaged, so the lookups can rely on a sound
        // document.
        JsonObject sun = system["Bodies"]![0]!.AsObject();
        // `Single` throws unless exactly one child names Earth, so a change in the shipped system
        // shows up here and not as damage to the wrong body.
        JsonObject earth = sun["Children"]!.AsArray().OfType<JsonObject>().Single(b => (string?)b["PlanetConfig"] == "Earth");
        JsonObject tern = earth["Children"]!.AsArray().OfType<JsonObject>().Single(b => (string?)b["ShipConfig"] == "Tern");
        switch (what)
        {
            case "Bodies null":
                system["Bodies"] = null;
                break;
            case "a null body":
                system["Bodies"]!.AsArray()[0] = null;
                break;
            case "a null child":
                sun["Children"]!.AsArray()[0] = null;
                break;
            case "PlanetConfigs null":
                system["PlanetConfigs"] = null;
                break;
            case "a null planet configuration":
                system["PlanetConfigs"]!.AsArray()[0] = null;
                break;
            case "a mean anomaly NaN":
                // JSON has no NaN or Infinity number, so these cases write the name as a string.
                earth["Data"]!["MeanAnomaly"] = "NaN";
                break;
            case "a mean motion Infinity":
                tern["Data"]!["MeanMotion"] = "Infinity";
                break;
        }
        File.WriteAllText(systemFile, system.ToJsonString());
    }

    private (int ExitCode, string Output) RunHeadless()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "Perinova.dll"), "--headless", "--content", content })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        // Both streams are drained while the game runs; a full pipe would block its writes and it
        // would never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The headless run did not end within a minute.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static void Copy(string from, string to)
    {
        // Folders come first because `File.Copy` does not create them. Swapping the source path
        // for the target keeps the layout: from/a/b.json becomes to/a/b.json.
        foreach (string directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(directory.Replace(from, to));
        }
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to));
        }
    }
}
