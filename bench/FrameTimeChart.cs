namespace Terrasaur.Bench;

/// <summary>
/// Frame times as a picture: one line per level over the frames of its race, the 16.7 ms budget of a
/// 60 Hz display marked across, so a regression is seen at a glance.
/// </summary>
internal static class FrameTimeChart
{
    public const int Width = 1200;
    public const int Height = 480;
    public const float TopMillis = 50f;
    public const float BudgetMillis = 1000f / 60f;

    private const int Left = 48;
    private const int Right = 16;
    private const int Top = 16;
    private const int Bottom = 40;

    private static readonly (byte, byte, byte) Paper = (255, 255, 255);
    private static readonly (byte, byte, byte) Grid = (225, 225, 225);
    private static readonly (byte, byte, byte) Ink = (40, 40, 40);
    private static readonly (byte, byte, byte) Budget = (200, 30, 30);

    private static readonly (byte, byte, byte)[] Lines =
    [
        (31, 119, 180), (255, 127, 14), (44, 160, 44), (148, 103, 189), (140, 86, 75), (227, 119, 194), (127, 127, 127), (23, 190, 207),
    ];

    // 3x5 letters for the few labels the chart writes, one row of three bits per line.
    private static readonly Dictionary<char, int[]> Glyphs = new()
    {
        ['0'] = [7, 5, 5, 5, 7], ['1'] = [2, 6, 2, 2, 7], ['2'] = [7, 1, 7, 4, 7], ['3'] = [7, 1, 7, 1, 7], ['4'] = [5, 5, 7, 1, 1],
        ['5'] = [7, 4, 7, 1, 7], ['6'] = [7, 4, 7, 5, 7], ['7'] = [7, 1, 1, 1, 1], ['8'] = [7, 5, 7, 5, 7], ['9'] = [7, 5, 7, 1, 7],
        ['.'] = [0, 0, 0, 0, 2], ['m'] = [0, 0, 7, 7, 5], ['s'] = [0, 3, 6, 1, 6], ['L'] = [4, 4, 4, 4, 7], [' '] = [0, 0, 0, 0, 0],
    };

    public static PngFile Draw(IReadOnlyList<(int Level, float[] Millis)> levels)
    {
        var png = new PngFile(Width, Height);
        png.Fill(Paper);
        int plotWidth = Width - Left - Right;
        int plotHeight = Height - Top - Bottom;
        int frames = Math.Max(2, levels.Count == 0 ? 2 : levels.Max(l => l.Millis.Length));
        int Y(float ms) => Top + plotHeight - (int)MathF.Round(Math.Clamp(ms, 0f, TopMillis) / TopMillis * plotHeight);
        int X(int frame) => Left + (int)((long)frame * (plotWidth - 1) / (frames - 1));

        foreach (float ms in new[] { 0f, BudgetMillis, 2 * BudgetMillis, TopMillis })
        {
            HorizontalLine(png, Y(ms), ms == BudgetMillis ? Budget : Grid, dashed: ms == BudgetMillis);
            Text(png, 4, Y(ms) - 5, ms.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture), ms == BudgetMillis ? Budget : Ink);
        }

        Text(png, 4, Top + plotHeight + 14, "ms", Ink);
        for (int i = 0; i < levels.Count; i++)
        {
            (int level, float[] millis) = levels[i];
            (byte, byte, byte) colour = Lines[i % Lines.Length];
            for (int f = 1; f < millis.Length; f++)
            {
                Segment(png, X(f - 1), Y(millis[f - 1]), X(f), Y(millis[f]), colour);
            }

            int legendX = Left + (i * 90);
            for (int y = 0; y < 10; y++)
            {
                for (int x = 0; x < 10; x++)
                {
                    png.Set(legendX + x, Height - 16 + y, colour);
                }
            }

            Text(png, legendX + 16, Height - 16, "L" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), Ink);
        }

        return png;
    }

    private static void HorizontalLine(PngFile png, int y, (byte, byte, byte) colour, bool dashed)
    {
        for (int x = Left; x < Width - Right; x++)
        {
            if (!dashed || (x / 6) % 2 == 0)
            {
                png.Set(x, y, colour);
                if (dashed)
                {
                    png.Set(x, y + 1, colour);
                }
            }
        }
    }

    private static void Segment(PngFile png, int x0, int y0, int x1, int y1, (byte, byte, byte) colour)
    {
        int dx = Math.Abs(x1 - x0);
        int dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1;
        int sy = y0 < y1 ? 1 : -1;
        int error = dx + dy;
        while (true)
        {
            png.Set(x0, y0, colour);
            if (x0 == x1 && y0 == y1)
            {
                return;
            }

            int twice = 2 * error;
            if (twice >= dy)
            {
                error += dy;
                x0 += sx;
            }

            if (twice <= dx)
            {
                error += dx;
                y0 += sy;
            }
        }
    }

    /// <summary>Letters two pixels to a dot, so the labels read at a glance.</summary>
    private static void Text(PngFile png, int x, int y, string text, (byte, byte, byte) colour)
    {
        foreach (char c in text)
        {
            if (Glyphs.TryGetValue(c, out int[]? rows))
            {
                for (int row = 0; row < 5; row++)
                {
                    for (int column = 0; column < 3; column++)
                    {
                        if ((rows[row] & (4 >> column)) != 0)
                        {
                            png.Set(x + (column * 2), y + (row * 2), colour);
                            png.Set(x + (column * 2) + 1, y + (row * 2), colour);
                            png.Set(x + (column * 2), y + (row * 2) + 1, colour);
                            png.Set(x + (column * 2) + 1, y + (row * 2) + 1, colour);
                        }
                    }
                }
            }

            x += 8;
        }
    }
}
