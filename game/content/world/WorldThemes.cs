using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>The looks of the world around the course (content/world/themes.json), one for every few levels in turn.</summary>
public sealed class WorldThemes
{
    public const string FileName = "content/world/themes.json";

    private static readonly Lazy<WorldThemes> Shared = new(() => Parse(ContentFile.ReadEmbedded(FileName), FileName));

    private WorldThemes(int levelsPerTheme, float groundY, IReadOnlyList<SurroundingsLook> looks, IReadOnlyList<string> names)
    {
        LevelsPerTheme = levelsPerTheme;
        GroundY = groundY;
        Looks = looks;
        Names = names;
    }

    public static WorldThemes Default => Shared.Value;

    public int LevelsPerTheme { get; }

    /// <summary>The height of the ground beside the track (its top is at 0).</summary>
    public float GroundY { get; }

    public IReadOnlyList<SurroundingsLook> Looks { get; }

    public IReadOnlyList<string> Names { get; }

    /// <summary>The theme of a level: levels 1 to <see cref="LevelsPerTheme"/> the first, and round again after the last.</summary>
    public int IndexFor(int level) => (Math.Max(level, 1) - 1) / LevelsPerTheme % Looks.Count;

    public SurroundingsLook For(int level) => Looks[IndexFor(level)];

    public static WorldThemes Parse(string json, string fileName)
    {
        var reader = new ContentChecker(fileName);
        ThemesFile file = ContentFile.Parse<ThemesFile>(json, fileName);
        int perTheme = reader.Required(file.LevelsPerTheme, "levelsPerTheme");
        if (perTheme < 1)
        {
            throw reader.Error("levelsPerTheme", $"{perTheme} must be at least 1");
        }

        float groundY = reader.Range(file.GroundY, "groundY", -20f, 0f);
        List<ThemeEntry> entries = reader.Required(file.Themes, "themes");
        if (entries.Count == 0)
        {
            throw reader.Error("themes", "needs at least one theme");
        }

        var looks = new List<SurroundingsLook>(entries.Count);
        var names = new List<string>(entries.Count);
        for (int i = 0; i < entries.Count; i++)
        {
            ThemeEntry t = entries[i];
            string at = $"themes[{i}]";
            names.Add(reader.Text(t.Name, at + ".name"));
            looks.Add(new SurroundingsLook(
                reader.Colour(t.SkyTop, at + ".skyTop"),
                reader.Colour(t.SkyHorizon, at + ".skyHorizon"),
                reader.Colour(t.Ground, at + ".ground"),
                reader.Colour(t.Bank, at + ".bank"),
                reader.Colour(t.Trunk, at + ".trunk"),
                reader.Colour(t.Foliage, at + ".foliage"),
                reader.Colour(t.FoliageTip, at + ".foliageTip"),
                reader.Colour(t.Rock, at + ".rock"),
                reader.Colour(t.Hill, at + ".hill"),
                reader.Colour(t.Mountain, at + ".mountain"),
                reader.Colour(t.Volcano, at + ".volcano"),
                reader.Colour(t.Glow, at + ".glow"),
                reader.Range(t.PineShare, at + ".pineShare", 0f, 1f)));
        }

        return new WorldThemes(perTheme, groundY, looks, names);
    }

    private sealed class ThemesFile
    {
        public int? LevelsPerTheme { get; set; }

        public float? GroundY { get; set; }

        public List<ThemeEntry>? Themes { get; set; }
    }

    private sealed class ThemeEntry
    {
        public string? Name { get; set; }

        public string? SkyTop { get; set; }

        public string? SkyHorizon { get; set; }

        public string? Ground { get; set; }

        public string? Bank { get; set; }

        public string? Trunk { get; set; }

        public string? Foliage { get; set; }

        public string? FoliageTip { get; set; }

        public string? Rock { get; set; }

        public string? Hill { get; set; }

        public string? Mountain { get; set; }

        public string? Volcano { get; set; }

        public string? Glow { get; set; }

        public float? PineShare { get; set; }
    }
}
