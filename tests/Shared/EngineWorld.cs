using Terrasaur.Core.Storage;

namespace Terrasaur.Tests.Game.Flow;

/// <summary>
/// A headless engine with a captured log, a data folder of its own and the settings and file services the game
/// scenes read, ticked at a fixed 60 Hz. The game keeps statics across scene reloads, so each world clears them
/// when it starts and when it ends.
/// </summary>
internal abstract class EngineWorld : TickedEngine, IDisposable
{
    private readonly Action resetStatics;
    private readonly bool ownsFolder;

    /// <param name="folder">A data folder to use and leave in place, or null for a fresh one removed afterwards.</param>
    /// <param name="settingsOnDisk">Keep the settings in prefs.json of the data folder instead of in memory.</param>
    protected EngineWorld(string folderPrefix, int? seed, Action resetStatics, string? folder = null, bool settingsOnDisk = false)
        : base(seed, rethrowCallbackErrors: true)
    {
        this.resetStatics = resetStatics;
        resetStatics();
        Folder = folder ?? Path.Combine(Path.GetTempPath(), folderPrefix + Guid.NewGuid().ToString("N"));
        ownsFolder = folder == null;
        Directory.CreateDirectory(Folder);
        Files = new FileStore(Folder, Log);
        Settings = settingsOnDisk ? new SettingsStore(Files) : SettingsStore.InMemory(Log);
        Engine.Services.Set(Settings);
        Engine.Services.Set(Files);
    }

    public string Folder { get; }

    public SettingsStore Settings { get; }

    public FileStore Files { get; }

    public void Dispose()
    {
        resetStatics();
        if (!ownsFolder)
        {
            return;
        }

        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
