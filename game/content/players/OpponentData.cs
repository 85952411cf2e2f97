/*
 * Turns the embedded opponents JSON into the lists of curves that the harder settings think by,
 * checking the values on the way. The first read of Table runs Parse, which hands each setting's
 * list to Field along with one shared checker. Field converts an entry into curves first and then
 * tests the result, since the limits concern values worked out by level. The private classes at
 * the end only mirror the JSON's shape.
 */
namespace Terrasaur.Game.Content;

/// <summary>Reads opponents.json, how the opponents of the harder settings think by level, into <see cref="OpponentThinkingTable"/>.</summary>
public static class OpponentData
{
    public const string File = "content/players/opponents.json";

    /// <summary>
    /// Parsing waits for the first read of Table. If it throws, Lazy keeps the exception and throws
    /// it again on later reads, without a second attempt.
    /// </summary>
    private static readonly Lazy<OpponentThinkingTable> Loaded = new(() => Parse(ContentFile.ReadEmbedded(File), File));

    /// <summary>The game's table, read once.</summary>
    public static OpponentThinkingTable Table => Loaded.Value;

    public static OpponentThinkingTable Parse(string json, string file)
    {
        OpponentsJson data = ContentFile.Parse<OpponentsJson>(json, file);
        var check = new ContentChecker(file);
        return new OpponentThinkingTable
        {
            Rival = Field(check, data.Rival, "rival"),
            Champion = Field(check, data.Champion, "champion"),
        };
    }

    private static List<OpponentCurves> Field(ContentChecker check, List<OpponentJson> opponents, string field)
    {
        check.That(opponents.Count > 0, field, "has no opponents");
        var curves = new List<OpponentCurves>();
        for (int i = 0; i < opponents.Count; i++)
        {
            OpponentJson o = opponents[i];
            // Names the entry in error messages: the second champion's lead is reported as
            // "champion[1].pace.leadUnits".
            string at = $"{field}[{i}]";
            var one = new OpponentCurves(
                check.Curve(o.Quickest, at + ".quickest"),
                check.Curve(o.Slowest, at + ".slowest"),
                check.Curve(o.Mistakes, at + ".mistakes"),
                check.NotNegative(o.CorrectionSeconds, at + ".correctionSeconds"),
                o.Pace == null ? null : new OpponentPace(check.NotNegative(o.Pace.Window, at + ".pace.window"), check.NotNegative(o.Pace.LeadUnits, at + ".pace.leadUnits")));
            // An entry without a pace passes; one with a pace needs a lead above 0, so 0 itself is
            // refused.
            check.That(one.Pace is null or { LeadUnits: > 0f }, at + ".pace.leadUnits", "must be above 0");

            // Both curves run straight between their points, so checking every point of either checks every level.
            foreach (int level in one.Quickest.Concat(one.Slowest).Concat(one.Mistakes).Select(p => p.Level))
            {
                // With quickest points at levels 1 and 10 and slowest points at 1 and 20, levels
                // 1, 10, 1 and 20 are tested; the repeat costs only time.
                OpponentThinking thinking = one.At(level);
                check.That(thinking.MinTimeToThink > 0f && thinking.MinTimeToThink <= thinking.MaxTimeToThink, at, $"thinks for {thinking.MinTimeToThink}-{thinking.MaxTimeToThink} s at level {level}: the quickest must be above 0 and not above the slowest");
                check.That(CurvePoint.ValueAt(one.Mistakes, level) <= 1f, at + ".mistakes", $"is above 1 at level {level}");
            }

            curves.Add(one);
        }

        return curves;
    }

    private sealed class OpponentsJson
    {
        public required List<OpponentJson> Rival { get; init; }

        public required List<OpponentJson> Champion { get; init; }
    }

    private sealed class OpponentJson
    {
        public required List<float[]> Quickest { get; init; }

        public required List<float[]> Slowest { get; init; }

        public required List<float[]> Mistakes { get; init; }

        public required float CorrectionSeconds { get; init; }

        /// <summary>
        /// Optional, unlike its neighbours: when the JSON leaves it out it stays null, and Field
        /// passes that null on to the curves.
        /// </summary>
        public PaceJson? Pace { get; init; }
    }

    private sealed class PaceJson
    {
        public required float Window { get; init; }

        public required float LeadUnits { get; init; }
    }
}
