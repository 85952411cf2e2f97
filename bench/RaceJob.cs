using System.Globalization;
using System.Text;
using Terrasaur.Core;
using Terrasaur.Publisher;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Game.Players;

namespace Terrasaur.Bench;

/// <summary>One attempt at a level as the races report counts it.</summary>
internal readonly record struct RaceRecord(
    OpponentSkill Opponents,
    float Reaction,
    int Seed,
    int Level,
    int Attempt,
    bool Won,
    int Stars,
    bool ReachedLine,
    double Seconds,
    int OpponentsFinished,
    int OpponentsFallen,
    double LongestStill,
    double LongestIdle,
    int Falls,
    int StandStills,
    double FinishGap)
{
    public const string Prefix = "race";

    private static readonly string[] Keys = ["opponents", "reaction", "seed", "level", "attempt", "won", "stars", "line", "seconds", "finished", "fallen", "still", "idle", "falls", "guard", "gap"];

    /// <summary>1 first, 2 second, 3 last, 0 gave up after a death.</summary>
    public int Place => Won ? (Stars == 3 ? 1 : 2) : ReachedLine ? 3 : 0;

    /// <summary>One line of key=value pairs: readable, and what a worker of the report hands back.</summary>
    public string ToLine()
    {
        object[] values = [(int)Opponents, Reaction, Seed, Level, Attempt, Won ? 1 : 0, Stars, ReachedLine ? 1 : 0, Math.Round(Seconds, 2), OpponentsFinished, OpponentsFallen, Math.Round(LongestStill, 2), Math.Round(LongestIdle, 2), Falls, StandStills, double.IsNaN(FinishGap) ? -1 : Math.Round(FinishGap, 2)];
        var line = new StringBuilder(Prefix);
        for (int i = 0; i < Keys.Length; i++)
        {
            line.Append(' ').Append(Keys[i]).Append('=').Append(Convert.ToString(values[i], CultureInfo.InvariantCulture));
        }

        return line.ToString();
    }

    public static RaceRecord? FromLine(string line)
    {
        string[] fields = line.Split(' ');
        if (fields.Length != Keys.Length + 1 || fields[0] != Prefix)
        {
            return null;
        }

        var values = new double[Keys.Length];
        for (int i = 0; i < Keys.Length; i++)
        {
            string[] pair = fields[i + 1].Split('=');
            if (pair.Length != 2 || pair[0] != Keys[i] || !double.TryParse(pair[1], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                return null;
            }
        }

        return new RaceRecord((OpponentSkill)(int)values[0], (float)values[1], (int)values[2], (int)values[3], (int)values[4], values[5] == 1, (int)values[6], values[7] == 1,
            values[8], (int)values[9], (int)values[10], values[11], values[12], (int)values[13], (int)values[14], values[15] < 0 ? double.NaN : values[15]);
    }
}

/// <summary>
/// Plays a run of levels headless with the autopilot, as --autoplay does, straight through as a person plays: a
/// lost level is retried until it is won. Only a level still lost after <see cref="AttemptsPerLevel"/> attempts
/// is left for the next one, and the report shows it.
/// </summary>
internal static class RaceJob
{
    public const int AttemptsPerLevel = 30;

    /// <summary>An attempt that takes longer than this (game seconds) is given up: its racer got nowhere.</summary>
    public const double AttemptSeconds = 300;

    public static List<RaceRecord> Run(OpponentSkill opponents, float reaction, int seed, int firstLevel, int lastLevel)
    {
        string folder = Path.Combine(Path.GetTempPath(), "terrasaur-races-" + Guid.NewGuid().ToString("N"));
        var records = new List<RaceRecord>();
        try
        {
            GameStatics.ResetAll();
            var options = new Options
            {
                DataDir = folder, Headless = true, Seed = seed, Autoplay = true, Ads = AdsMode.Instant, Level = firstLevel, Reaction = reaction,
                Opponents = opponents,
            };
            using GameHost host = GameHost.Create(options, _ => null, TextWriter.Null);
            Engine engine = host.Engine;
            RaceWatch? watch = null;
            (LevelResult Result, RaceWatch Watch)? pending = null;
            bool done = false;

            void Record()
            {
                if (pending is not var (result, watched))
                {
                    return;
                }

                records.Add(new RaceRecord(opponents, reaction, seed, result.Level, result.Attempt, result.Won, result.Stars, result.ReachedLine, result.Seconds,
                    watched.OpponentsFinished, watched.OpponentsFallen, watched.LongestStill, watched.LongestIdle, watched.LocalFalls, watched.StandStills, watched.FinishGap));
                pending = null;
            }

            host.Results.Reported += result =>
            {
                Record();
                pending = (result, watch!);
                if (result.Won)
                {
                    watch!.LocalPlayerWon();
                }

                bool last = result.Won || result.Attempt >= AttemptsPerLevel;
                if (last && result.Level >= lastLevel)
                {
                    done = true;
                }
                else if (!result.Won && result.Attempt >= AttemptsPerLevel)
                {
                    // Given up: the next scene start plays a new course of the next level.
                    engine.Services.Get<SettingsStore>().SetInt(GameManager.currentLevel, result.Level + 1);
                    FileStore files = engine.Services.Get<FileStore>();
                    if (files.Exists(PlatformManager.levelPlatformsPath))
                    {
                        files.Delete(PlatformManager.levelPlatformsPath);
                    }
                }
            };
            engine.SceneLoaded += scene =>
            {
                Record();
                watch = scene.CreateObject(nameof(RaceWatch)).AddComponent(new RaceWatch());
            };

            // The host has opened the first scene already; open it again with the watch in it.
            engine.ReloadActiveScene();
            double attemptStart = 0;
            GameManager? attempt = null;
            long frameCap = (long)((lastLevel - firstLevel + 1) * AttemptsPerLevel * (AttemptSeconds + RaceWatch.FinishWaitSeconds) / HeadlessLoop.FrameSeconds);
            for (long frame = 0; frame < frameCap && !(done && (pending == null || pending.Value.Watch.OpponentsDone)); frame++)
            {
                engine.Tick(HeadlessLoop.FrameSeconds);
                GameManager? game = GameManager.Instance;
                if (game != attempt)
                {
                    attempt = game;
                    attemptStart = engine.Time.Time;
                }
                else if (engine.Time.Time - attemptStart > AttemptSeconds && pending == null)
                {
                    engine.ReloadActiveScene();
                    attemptStart = double.MaxValue;
                }
            }

            Record();
        }
        finally
        {
            GameStatics.ResetAll();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        return records;
    }
}
