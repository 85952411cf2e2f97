using Terrasaur.Core.Storage;
using Terrasaur.Desktop;
using Terrasaur.Desktop.Rendering;
using Terrasaur.Tests.Core.Storage;

namespace Terrasaur.Tests.Desktop;

public class WindowPlacementTests
{
    // A 1920x1080 screen with a 1280x1024 one to its right.
    private static readonly ScreenArea[] Screens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(2000, 500, true)]
    [InlineData(-500, 10, true)]
    [InlineData(1880, 10, true)]
    [InlineData(-590, 10, false)]
    [InlineData(3150, 10, false)]
    [InlineData(100, 1060, false)]
    [InlineData(2000, 1000, false)]
    [InlineData(100, -20, false)]
    [InlineData(5000, 5000, false)]
    public void APlaceCountsOnlyWhereAScreenShowsEnoughOfTheTopEdgeToGrab(int x, int y, bool shown)
    {
        Assert.Equal(shown, new WindowPlacement(x, y, 600, 800, false).IsOnAScreen(Screens));
    }

    [Fact]
    public void ThePlacementSurvivesARestartAndASpoiltSizeIsNotUsed()
    {
        using var temp = new TempFolder();
        Assert.Null(WindowPlacement.Read(new SettingsStore(temp.Path, new())));

        new WindowPlacement(-40, 25, 720, 1280, Fullscreen: true).Write(new SettingsStore(temp.Path, new()));
        WindowPlacement read = WindowPlacement.Read(new SettingsStore(temp.Path, new()))!.Value;
        Assert.Equal(new WindowPlacement(-40, 25, 720, 1280, true), read);
        Assert.True(read.HasUsableSize);

        Assert.False((read with { Width = 20 }).HasUsableSize);
        Assert.False((read with { Height = 1 << 20 }).HasUsableSize);
        Assert.False(new WindowPlacement(int.MinValue, int.MinValue, 600, 800, false).IsOnAScreen(Screens));
    }

    [Theory]
    [InlineData(600, 800, 600, 800)]
    [InlineData(1080, 1920, 572, 1016)]
    [InlineData(2400, 1000, 1280, 533)]
    [InlineData(100, 5000, 180, 1016)] // never narrower than the window may be
    public void ASizeLeftOnABiggerScreenShrinksInShapeToTheOneItOpensOn(int width, int height, int fittedWidth, int fittedHeight)
    {
        WindowPlacement fitted = new WindowPlacement(0, 0, width, height, false).FittedTo(new ScreenArea(0, 0, 1280, 1080), 64);
        Assert.Equal((fittedWidth, fittedHeight), (fitted.Width, fitted.Height));
    }

    [Fact]
    public void TheTextFontIsATrueTypeFontInsideTheExecutableWithItsLicenceBeside()
    {
        ShippedFont.Data font = ShippedFont.Load()!.Value;
        Assert.True(font.Bytes.Length > 100_000);
        Assert.Equal([0, 1, 0, 0], font.Bytes[..4]);

        string licence = File.ReadAllText(Path.Combine(RepositoryFolder.Root, "desktop", "Fonts", "DejaVuSans-LICENSE.txt"));
        Assert.Contains("Permission is hereby granted, free of charge", licence, StringComparison.Ordinal);
    }
}
