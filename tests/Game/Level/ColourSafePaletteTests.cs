/*
 * Checks that terrain kinds can be told apart by colour, under normal and two kinds of
 * colour-blind sight, and also by pattern. Colours are turned to plain vectors by Rgb and then
 * measured with the ColourVision helpers, and Name puts the terrain's name into failure messages.
 */
using System.Numerics;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using static Terrasaur.Tests.ColourVision;
using Color = Terrasaur.Core.Rendering.Color;

namespace Terrasaur.Tests.Game.Level;

public class ColourSafePaletteTests
{
    // Plainly different at a glance, not merely noticeable side by side.
    private const float Apart = 12f;

    public static TheoryData<Sight> Sights => [Sight.Normal, Sight.Deuteranopia, Sight.Protanopia];

    [Theory]
    [MemberData(nameof(Sights))]
    public void EveryPairOfTerrainKindsStaysApartInColour(Sight sight)
    {
        var kinds = TerrainMarks.Marks.Keys.ToArray();
        // Fails when a segment kind is added without a mark, which the pair loop below could not
        // notice.
        Assert.Equal(LevelContent.Segments.Slots.Count, kinds.Length);
        foreach (int a in kinds)
        {
            // Taking larger slots alone visits a pair once: slots 0, 1 and 2 give 0-1, 0-2 and
            // 1-2.
            foreach (int b in kinds.Where(k => k > a))
            {
                // Both colours go through Seen first, so the distance is the one left for that
                // kind of sight.
                float distance = Distance(Seen(Rgb(TerrainMarks.Marks[a].Colour), sight), Seen(Rgb(TerrainMarks.Marks[b].Colour), sight));
                Assert.True(distance >= Apart, $"{Name(a)} and {Name(b)} are {distance:0.0} apart with {sight}");
            }
        }
    }

    [Fact]
    public void EveryKindHasAPatternOfItsOwnDrawnInAColourThatStandsOutOnIt()
    {
        // Patterns are compared as joined text, so the same rectangles listed in another order
        // would count as different.
        var patterns = TerrainMarks.Marks.Values.Select(m => string.Join(";", m.Rects)).ToArray();
        Assert.Equal(patterns.Length, patterns.Distinct().Count());
        foreach ((int slot, TerrainMarks.Mark mark) in TerrainMarks.Marks)
        {
            Assert.NotEmpty(mark.Rects);
            // Rectangles are in fractions of the tile: inside 0 to 1, with a width and height
            // above zero.
            Assert.All(mark.Rects, r => Assert.True(r.X0 >= 0f && r.Y0 >= 0f && r.X1 <= 1f && r.Y1 <= 1f && r.X0 < r.X1 && r.Y0 < r.Y1, $"{Name(slot)}: {r}"));
            // X holds the lightness, so a colour at 70 needs ink at 30 or darker.
            float lightness = MathF.Abs(Lab(Rgb(mark.Colour)).X - Lab(Rgb(mark.Ink)).X);
            Assert.True(lightness >= 40f, $"{Name(slot)}'s marks differ from its colour by {lightness:0} in lightness");
        }
    }

    [Fact]
    public void EachDinosaursButtonWearsTheLookOfADifferentKind()
    {
        DinosaurType[] buttons = [.. ChoiceBarLayout.Buttons.Select(b => b.Type)];
        // Two buttons sharing a kind would shrink the distinct count below the number of buttons.
        Assert.Equal(buttons.Length, buttons.Select(TerrainMarks.KindFor).Distinct().Count());
    }

    private static string Name(int slot) => TerrainKinds.Default.NameOf(slot);

    private static Vector3 Rgb(Color colour) => new(colour.R, colour.G, colour.B);
}
