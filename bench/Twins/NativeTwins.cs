using System.Reflection;
using System.Runtime.InteropServices;
using Perinova;

namespace Bench.Twins;

/// <summary>
/// The C twins (bench/native): line-by-line translations of the propagation tick and the Gooding solve, compiled with
/// gcc -O2 by the benchmark project's build. Plain P/Invoke, so a single call pays the managed-to-native transition;
/// the functions that loop inside C pay it once for many ticks or solutions.
/// </summary>
internal static class NativeTwins
{
    private const string Library = "perinova_twins";

    /// <summary>Status the C functions return where the C# code raises an exception.</summary>
    public const int Ok = 0;

    static NativeTwins()
    {
        NativeLibrary.SetDllImportResolver(typeof(NativeTwins).Assembly, Resolve);
    }

    /// <summary>Where the build put the library (the project's obj folder), compiled into this assembly.</summary>
    public static string LibraryPath =>
        typeof(NativeTwins).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "NativeTwinsLibrary").Value!;

    /// <summary>Throws with the reason when the library was not built (no gcc at build time).</summary>
    /// <exception cref="InvalidOperationException">When the library file does not exist.</exception>
    public static void EnsureAvailable()
    {
        if (!File.Exists(LibraryPath))
        {
            throw new InvalidOperationException($"The C twins were not built ({LibraryPath} is missing): install gcc and build the benchmark project again.");
        }
    }

    [DllImport(Library, EntryPoint = "twin_update_orbit_data_by_time")]
    public static extern int UpdateOrbitDataByTime(ref NativeOrbitState orbit, double deltaTime);

    [DllImport(Library, EntryPoint = "twin_update_orbit_data_ticks")]
    public static extern int UpdateOrbitDataTicks(ref NativeOrbitState orbit, double step, int count);

    [DllImport(Library, EntryPoint = "twin_gooding_solve")]
    public static extern int GoodingSolve(double gm, Vector3d r1, Vector3d v1, Vector3d r2, double tof, int nrev, out Vector3d vi, out Vector3d vf);

    [DllImport(Library, EntryPoint = "twin_gooding_solve_many")]
    public static extern int GoodingSolveMany(double gm, Vector3d r1, Vector3d v1, Vector3d r2, double tof, int nrev, int count, out Vector3d vi, out Vector3d vf);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name == Library ? NativeLibrary.Load(LibraryPath) : IntPtr.Zero;
}
