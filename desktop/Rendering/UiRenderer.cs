using System.Numerics;
using Raylib_cs;
using Terrasaur.Core.UI;
using static Raylib_cs.Raylib;
using CoreColor = Terrasaur.Core.Rendering.Color;
using Screen = Terrasaur.Core.Input.Screen;

namespace Terrasaur.Desktop.Rendering;

/// <summary>Draws the interface of a scene over the 3D view, in the order the toolkit lists it.</summary>
internal sealed class UiRenderer
{
    private const float PressedShade = 0.8f;
    private const int CornerSegments = 8;

    private readonly List<UIDrawItem> items = new();
    private readonly TextRenderer text;
    private readonly PictureLibrary pictures;

    public UiRenderer(TextRenderer text, PictureLibrary pictures)
    {
        this.text = text;
        this.pictures = pictures;
    }

    /// <summary>Set while a benchmark captures what is drawn; the text renderer records through the same one.</summary>
    public IDrawRecorder? Recorder
    {
        get => text.Recorder;
        set => text.Recorder = value;
    }

    public void Draw(Core.Scene.Scene scene, Screen screen)
    {
        UIDrawList.Collect(scene, items);
        text.BeginFrame();
        float scale = UIScreen.Scale(screen);
        UIRect? clip = null;
        for (int i = 0; i < items.Count; i++)
        {
            UIDrawItem item = items[i];
            if (item.ClipRect != clip)
            {
                if (clip != null)
                {
                    Recorder?.Piece(new UiDraw { Piece = UiPiece.ClipEnd });
                    EndScissorMode();
                }

                clip = item.ClipRect;
                if (clip is UIRect c)
                {
                    Rectangle r = ToPixels(screen, c);
                    Recorder?.Piece(new UiDraw { Piece = UiPiece.ClipBegin, Box = r });
                    BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                }
            }

            CoreColor color = item.Pressed ? Shade(item.Color) : item.Color;
            Rectangle box = ToPixels(screen, item.Rect);
            if (item.Kind == UIDrawKind.Label)
            {
                text.Draw(item.Text!, box, item.FontSize * scale, item.Alignment, ToRaylib(color), item.OutlineColor is CoreColor o ? ToRaylib(o) : null, item.OutlineWidth * scale, keep: clip == null);
            }
            else
            {
                DrawImage(item, box, ToRaylib(color), item.CornerRadius * scale);
            }
        }

        if (clip != null)
        {
            Recorder?.Piece(new UiDraw { Piece = UiPiece.ClipEnd });
            EndScissorMode();
        }
    }

    public static Raylib_cs.Color ToRaylib(CoreColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>Canvas units (origin bottom left) to window pixels (origin top left).</summary>
    private static Rectangle ToPixels(Screen screen, UIRect rect)
    {
        UIRect pixels = UIScreen.CanvasToScreen(screen, rect);
        return new Rectangle(pixels.Min.X, screen.Height - pixels.Max.Y, pixels.Width, pixels.Height);
    }

    private static CoreColor Shade(CoreColor c) => new(c.R * PressedShade, c.G * PressedShade, c.B * PressedShade, c.A);

    private void DrawRect(Rectangle box, Raylib_cs.Color color, float radius)
    {
        Recorder?.Piece(new UiDraw { Piece = UiPiece.Rect, Box = box, Color = color, A = radius });
        float shortest = MathF.Min(box.Width, box.Height);
        if (radius > 0.5f && shortest > 0f)
        {
            DrawRectangleRounded(box, MathF.Min(1f, 2f * radius / shortest), CornerSegments, color);
        }
        else
        {
            DrawRectangleRec(box, color);
        }
    }

    private void DrawImage(in UIDrawItem item, Rectangle box, Raylib_cs.Color color, float radius)
    {
        float fill = item.FillMethod == FillMethod.None ? 1f : item.FillAmount;
        if (fill <= 0f || box.Width <= 0f || box.Height <= 0f)
        {
            return;
        }

        if (item.Rotation != 0f && fill >= 1f)
        {
            DrawTurned(item, box, color);
            return;
        }

        if (item.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            var centre = new Vector2(box.X + (box.Width * 0.5f), box.Y + (box.Height * 0.5f));
            float sweep = 360f * fill;

            // raylib's angles turn clockwise on screen; -90 is the top.
            float start = item.FillFromEnd ? -90f - sweep : -90f;
            Recorder?.Piece(new UiDraw { Piece = UiPiece.Sector, Box = box, Color = color, A = start, B = start + sweep });
            DrawCircleSector(centre, MathF.Min(box.Width, box.Height) * 0.5f, start, start + sweep, 48, color);
            return;
        }

        Rectangle source = new(0f, 0f, 1f, 1f);
        if (item.FillMethod == FillMethod.Horizontal && fill < 1f)
        {
            float width = box.Width * fill;
            source = item.FillFromEnd ? new Rectangle(1f - fill, 0f, fill, 1f) : new Rectangle(0f, 0f, fill, 1f);
            box = item.FillFromEnd ? new Rectangle(box.X + box.Width - width, box.Y, width, box.Height) : box with { Width = width };
        }
        else if (item.FillMethod == FillMethod.Vertical && fill < 1f)
        {
            // Bottom up unless filled from the end; the window's y grows downwards.
            float height = box.Height * fill;
            source = item.FillFromEnd ? new Rectangle(0f, 0f, 1f, fill) : new Rectangle(0f, 1f - fill, 1f, fill);
            box = item.FillFromEnd ? box with { Height = height } : new Rectangle(box.X, box.Y + box.Height - height, box.Width, height);
        }

        if (item.Picture != null && pictures.TryGet(item.Picture.Name, out Texture2D texture))
        {
            var pixels = new Rectangle(source.X * texture.Width, source.Y * texture.Height, source.Width * texture.Width, source.Height * texture.Height);
            if (item.PreserveAspect)
            {
                box = Fit(box, pixels.Width, pixels.Height);
            }

            Recorder?.Piece(new UiDraw { Piece = UiPiece.Picture, Box = box, Color = color });
            DrawTexturePro(texture, pixels, box, Vector2.Zero, 0f, color);
            return;
        }

        // Pictures that are not made yet show as their tinted rectangle.
        DrawRect(box, color, radius);
    }

    /// <summary>A turned picture or rectangle (without rounded corners), about the centre of its box.</summary>
    private void DrawTurned(in UIDrawItem item, Rectangle box, Raylib_cs.Color color)
    {
        // The canvas turns counter-clockwise with y up; raylib's degrees turn clockwise with y down.
        float degrees = -item.Rotation;
        if (item.Picture != null && pictures.TryGet(item.Picture.Name, out Texture2D texture))
        {
            if (item.PreserveAspect)
            {
                box = Fit(box, texture.Width, texture.Height);
            }

            var centred = new Rectangle(box.X + (box.Width * 0.5f), box.Y + (box.Height * 0.5f), box.Width, box.Height);
            DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), centred, new Vector2(box.Width * 0.5f, box.Height * 0.5f), degrees, color);
            return;
        }

        var turned = new Rectangle(box.X + (box.Width * 0.5f), box.Y + (box.Height * 0.5f), box.Width, box.Height);
        DrawRectanglePro(turned, new Vector2(box.Width * 0.5f, box.Height * 0.5f), degrees, color);
    }

    private static Rectangle Fit(Rectangle box, float width, float height)
    {
        if (width <= 0f || height <= 0f)
        {
            return box;
        }

        float scale = MathF.Min(box.Width / width, box.Height / height);
        float w = width * scale;
        float h = height * scale;
        return new Rectangle(box.X + ((box.Width - w) * 0.5f), box.Y + ((box.Height - h) * 0.5f), w, h);
    }
}
