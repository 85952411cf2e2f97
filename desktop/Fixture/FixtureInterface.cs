using System.Numerics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;

namespace Terrasaur.Desktop.Fixture;

/// <summary>The fixture's interface: a title, a status line and a button that reloads the scene.</summary>
internal static class FixtureInterface
{
    public const string Title = "Terrasaur fixture";
    public const string ReloadButtonName = "Reload button";
    public const string StatusName = "Status";

    private static readonly Color Ink = new(0.12f, 0.14f, 0.2f);

    public static void Build(Scene scene)
    {
        GameObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent(new Canvas());

        GameObject panel = Element(scene, canvas, "Title panel", anchor: new Vector2(0.5f, 1f), position: new Vector2(0f, -70f), size: new Vector2(920f, 230f));
        panel.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.82f), CornerRadius = 40f });

        GameObject title = Stretch(scene, panel, "Title", new Vector2(40f, 90f), new Vector2(-40f, -20f));
        title.AddComponent(new Label { Text = Title, FontSize = 76f, Color = Ink, Alignment = TextAlignment.Center });

        GameObject status = Stretch(scene, panel, StatusName, new Vector2(40f, 20f), new Vector2(-40f, -140f));
        status.AddComponent(new Label { Text = FixtureStatus.Describe(0, 0), FontSize = 46f, Color = new Color(0.3f, 0.34f, 0.42f), Alignment = TextAlignment.Center });
        status.AddComponent(new FixtureStatus());

        GameObject button = Element(scene, canvas, ReloadButtonName, anchor: new Vector2(0.5f, 0f), position: new Vector2(0f, 140f), size: new Vector2(520f, 170f));
        button.AddComponent(new Image { Color = new Color(0.98f, 0.6f, 0.16f), CornerRadius = 60f });
        button.AddComponent(new Button()).AddListener(() => scene.Engine.ReloadActiveScene());

        GameObject caption = Stretch(scene, button, "Caption", Vector2.Zero, Vector2.Zero);
        caption.AddComponent(new Label { Text = "Reload", FontSize = 80f, Color = Color.White, OutlineColor = new Color(0.6f, 0.3f, 0.05f), OutlineWidth = 5f });
    }

    /// <summary>An element of a fixed size, placed by its pivot at an anchor point of the parent.</summary>
    private static GameObject Element(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject element = scene.CreateObject(name, parent.Transform);
        element.AddComponent(new RectTransform
        {
            AnchorMin = anchor,
            AnchorMax = anchor,
            Pivot = anchor,
            AnchoredPosition = position,
            SizeDelta = size,
        });
        return element;
    }

    /// <summary>An element that fills its parent, inset by the given margins.</summary>
    private static GameObject Stretch(Scene scene, GameObject parent, string name, Vector2 insetMin, Vector2 insetMax)
    {
        GameObject element = scene.CreateObject(name, parent.Transform);
        element.AddComponent(new RectTransform
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            AnchoredPosition = (insetMin + insetMax) * 0.5f,
            SizeDelta = insetMax - insetMin,
        });
        return element;
    }
}

/// <summary>Shows the seconds since the scene loaded and what entered the pool; the text changes once a second at most.</summary>
internal sealed class FixtureStatus : Component, IFrameUpdate
{
    private float elapsed;
    private int shownSeconds = -1;
    private int shownEntered = -1;

    public static string Describe(int seconds, int entered) => $"{seconds} s   ·   {entered} entered the pool";

    public void OnFrame()
    {
        Label? label = GetComponent<Label>();
        RecolorVolume? pool = Scene.FindObjectOfType<RecolorVolume>();
        if (label == null)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        int seconds = (int)elapsed;
        int entered = pool?.Entered ?? 0;
        if (seconds != shownSeconds || entered != shownEntered)
        {
            shownSeconds = seconds;
            shownEntered = entered;
            label.Text = Describe(seconds, entered);
        }
    }
}
