using System.Globalization;
using Soak;

// Plays the real game headless under random input and reports what went wrong:
// "dotnet run --project tools/Soak -- --minutes 10 --seed 1". Exit code 0 for a clean run, 1 when it found a crash,
// an error line or a non-finite state, 2 for bad options.

double minutes = 10d;
int seed = 1;
for (int i = 0; i < args.Length; i++)
{
    bool hasValue = i + 1 < args.Length;
    if (args[i] == "--minutes" && hasValue && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) && minutes > 0d)
    {
        i++;
    }
    else if (args[i] == "--seed" && hasValue && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
    {
        i++;
    }
    else
    {
        Console.Error.WriteLine("Options: --minutes M (a positive number of minutes of wall time, 10 by default) --seed N (an integer, 1 by default).");
        return 2;
    }
}

SoakReport report = SoakRun.Run(TimeSpan.FromMinutes(minutes), seed, Console.Error);
Console.WriteLine(report.Summary());
return report.IsClean ? 0 : 1;
