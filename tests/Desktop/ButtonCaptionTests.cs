using Terrasaur.Core.Input;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Terrasaur.Desktop.Rendering;
using Terrasaur.Game.Content;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Desktop;

/// <summary>
/// Every caption of every button in the game scene, laid out by the shipped font as the window draws it, in
/// the smallest window the game opens: large enough to read and inside its box.
/// </summary>
public sealed class ButtonCaptionTests(ITestOutputHelper output)
{
    /// <summary>The smallest font size, in window pixels, a caption is drawn at.</summary>
    private const float ReadablePixels = 14f;

    // Outlined text may reach this far past its box before it touches what lies beside it.
    private const float Slack = 1f;

    private static readonly Screen Smallest = new() { Width = 540, Height = 960 };

    [Fact]
    public void EveryButtonCaptionIsReadableAndFitsItsBoxInTheSmallestWindow()
    {
        using var world = new GameWorld().Start();
        using TextRenderer text = TextRenderer.ForMeasuring(ShippedFont.Load()!.Value);
        var labels = new List<Label>();
        world.Scene.FindObjectsOfType(labels, includeInactive: true);
        float screenScale = UIScreen.Scale(Smallest);
        var faults = new List<string>();
        int captions = 0;
        foreach (Label label in labels)
        {
            if (!OnAButton(label.Transform))
            {
                continue;
            }

            captions++;
            float scale = OpenScale(label.Transform) * screenScale;
            float size = label.FontSize * scale;
            RectTransform rect = label.GetComponent<RectTransform>()!;
            float width = rect.Size.X * scale;
            float height = rect.Size.Y * scale;
            // A caption filled in later (a price) is checked for its size alone.
            float widest = 0f;
            int lines = label.Text.Length == 0 ? 0 : text.Measure(label.Text, size, width, out widest);
            float block = lines == 0 ? 0f : TextRenderer.BlockHeight(lines, size);
            string where = $"\"{label.Text.Replace('\n', '|')}\" ({PathOf(label.Transform)})";
            output.WriteLine($"{size,5:0.0} px, {lines} lines, {widest,5:0} x {block,4:0} in {width,5:0} x {height,4:0}: {where}");
            if (size < ReadablePixels)
            {
                faults.Add($"{where} is drawn at {size:0.0} px");
            }

            if (widest > width + Slack || block > height + Slack)
            {
                faults.Add($"{where} takes {widest:0} x {block:0} px in a {width:0} x {height:0} px box");
            }
        }

        Assert.True(captions > 40, $"only {captions} button captions were found");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static bool OnAButton(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Button>() != null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The scale the label is drawn at once its window is open: windows wait closed at scale 0.</summary>
    private static float OpenScale(Transform? t)
    {
        float scale = 1f;
        for (; t != null; t = t.Parent)
        {
            float own = MathF.Abs(t.LocalScale.X);
            scale *= own > 0f ? own : 1f;
        }

        return scale;
    }

    private static string PathOf(Transform? t)
    {
        var names = new List<string>();
        for (; t != null && names.Count < 4; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }
}
