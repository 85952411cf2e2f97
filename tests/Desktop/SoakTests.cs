using System.Globalization;
using Terrasaur.Core.Scene;
using Terrasaur.Desktop;
using Terrasaur.Game.Flow;
using Terrasaur.Publisher;

namespace Terrasaur.Tests.Desktop;

/// <summary>
/// Hundreds of level attempts in one headless run, played by the autopilot: every reload must bring the live
/// scene objects, the publisher's subscribed callbacks and the running sequences back to where the first attempt
/// had them, and leave nothing running in the scene it left.
/// </summary>
// Alone in the process: the managed heap it reports is the whole process's.
[Collection(Terrasaur.Tests.Game.Flow.GameStaticsCollection.Name)]
public sealed class SoakTests : IDisposable
{
    public const string AttemptsVariable = "TERRASAUR_SOAK_ATTEMPTS";

    private readonly ITestOutputHelper output;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "terrasaur-soak-" + Guid.NewGuid().ToString("N"));

    public SoakTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        GameStatics.ResetAll();
        Directory.Delete(folder, recursive: true);
    }

    [EnvironmentFact(AttemptsVariable)]
    public void EveryReloadReturnsTheCountsToTheirBaseline()
    {
        int attempts = int.Parse(Environment.GetEnvironmentVariable(AttemptsVariable)!, CultureInfo.InvariantCulture);
        GameStatics.ResetAll();
        using GameHost host = GameHost.Create(new Options { DataDir = folder, Headless = true, Seed = 11, Autoplay = true, Ads = AdsMode.Instant }, _ => null, TextWriter.Null);
        host.Engine.RethrowCallbackErrors = true;
        var clock = System.Diagnostics.Stopwatch.StartNew();

        // Each attempt is seen twice: when the reload is done (the new scene built and started) and one frame later.
        // The baseline is the first reload's: the first start of a run has shown no banner yet, every later scene
        // rebuilds it.
        Scene scene = host.Engine.Scene;
        Counts first = Counts.Of(scene);
        (Counts AtReload, Counts FrameLater)? baseline = null;
        Counts atReload;
        Counts later;
        long memoryAtTen = 0;
        int losses = 0;
        int reloads = 0;
        host.Engine.Tick(HeadlessLoop.FrameSeconds);
        int lastLevel = GameManager.Instance!.playerLevel;
        while (reloads < attempts - 1)
        {
            host.Engine.Tick(HeadlessLoop.FrameSeconds);
            if (host.Engine.Scene == scene)
            {
                Assert.True(clock.Elapsed < TimeSpan.FromMinutes(10), $"attempt {reloads + 1} never ended");
                continue;
            }

            reloads++;
            Scene left = scene;
            scene = host.Engine.Scene;
            atReload = Counts.Of(scene);
            Assert.True(left.IsUnloaded && left.Objects.Count == 0 && left.Sequences.RunningCount == 0, $"reload {reloads}: the scene left still holds {left.Objects.Count} objects and {left.Sequences.RunningCount} running sequences");
            host.Engine.Tick(HeadlessLoop.FrameSeconds);
            later = Counts.Of(scene);
            baseline ??= (atReload, later);
            Assert.True(atReload == baseline.Value.AtReload, $"reload {reloads}: {atReload}, at the first reload {baseline.Value.AtReload}");
            Assert.True(later == baseline.Value.FrameLater, $"reload {reloads}, a frame later: {later}, at the first reload {baseline.Value.FrameLater}");
            int level = GameManager.Instance!.playerLevel;
            losses += level == lastLevel ? 1 : 0;
            lastLevel = level;
            if (reloads == 10)
            {
                memoryAtTen = GC.GetTotalMemory(forceFullCollection: true);
            }
        }

        long memoryAtEnd = GC.GetTotalMemory(forceFullCollection: true);
        output.WriteLine($"soak: {attempts} level attempts ({losses} retried, {attempts - losses} won) up to level {lastLevel} in {clock.Elapsed.TotalSeconds:0.0} s");
        (Counts AtReload, Counts FrameLater) end = baseline!.Value;
        output.WriteLine($"soak: when each reload is done: {end.AtReload} ({first} before the first frame of the run)");
        output.WriteLine($"soak: a frame later: {end.FrameLater}");
        output.WriteLine($"soak: managed heap after attempt 11 {memoryAtTen / 1024} KB, after attempt {attempts} {memoryAtEnd / 1024} KB");
        Assert.Equal(0, host.Engine.CallbackErrorCount);
    }

    /// <param name="Objects">
    /// The live objects at the top of the scene besides the course's segments: their number does not depend on the
    /// level, unlike the course and the scenery below them.
    /// </param>
    private readonly record struct Counts(int Objects, int TavrikCallbacks, int MediationCallbacks, int Sequences)
    {
        public static Counts Of(Scene scene) => new(
            scene.RootObjects.Count(o => !o.IsDestroyRequested && o.GetComponent<Terrasaur.Game.Level.Platform>() == null),
            Terrasaur.Publisher.TavrikCallbacks.SubscriberCount,
            Terrasaur.Publisher.MediationCallbacks.SubscriberCount,
            scene.Sequences.RunningCount);

        public override string ToString() =>
            $"top-level objects besides the course {Objects}, callbacks {TavrikCallbacks}+{MediationCallbacks}, sequences {Sequences}";
    }
}
