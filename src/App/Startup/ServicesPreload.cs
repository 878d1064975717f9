using Engine.Services;
using Game;

namespace App.Startup;

/// <summary>
/// The content files the world's services are made from (the localisation tables and the advert settings), and the
/// built-in English texts the tables fall back on, read on a worker thread so the main thread can open the window
/// meanwhile. They belong to no world: the services are
/// installed from them once the loop exists (<see cref="GameStartup.StartServices(string[], ServicesPreload, out AdvertSettings, out string?)"/>).
/// </summary>
public sealed class ServicesPreload
{
    private readonly Task<LocalizationTable> tables;
    private readonly Task<AdvertSettings> adverts;
    private readonly Task<IReadOnlyDictionary<string, string>> english;

    // A failure is kept for the caller to meet where it asks for the file, as it would from the worker thread.
    private static Task<T> ReadNow<T>(Func<T> read)
    {
        try
        {
            return Task.FromResult(read());
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }

    private ServicesPreload(Task<LocalizationTable> tables, Task<AdvertSettings> adverts, Task<IReadOnlyDictionary<string, string>> english)
    {
        this.tables = tables;
        this.adverts = adverts;
        this.english = english;
    }

    /// <summary>Starts reading both from <see cref="Engine.Assets.Root"/>, which must be chosen by then.</summary>
    public static ServicesPreload Start() =>
        new(Task.Run(LocalizationTable.Load), Task.Run(AdvertSettings.LoadDefault), Task.Run(() => BuiltInEnglish.Terms));

    /// <summary>Both read at once, on the calling thread.</summary>
    public static ServicesPreload Now() =>
        new(ReadNow(LocalizationTable.Load), ReadNow(AdvertSettings.LoadDefault), ReadNow(() => BuiltInEnglish.Terms));

    /// <summary>The localisation tables, waited for.</summary>
    /// <exception cref="Engine.AssetException">A table could not be read.</exception>
    public LocalizationTable Tables() => tables.GetAwaiter().GetResult();

    /// <summary>The built-in English texts (<see cref="BuiltInEnglish.Terms"/>), waited for.</summary>
    public IReadOnlyDictionary<string, string> English() => english.GetAwaiter().GetResult();

    /// <summary>The advert settings, waited for.</summary>
    /// <exception cref="Engine.AssetException">The settings could not be read.</exception>
    public AdvertSettings Adverts() => adverts.GetAwaiter().GetResult();
}
