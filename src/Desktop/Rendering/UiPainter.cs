using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// The interface on top of the scene, in the platform's draw order: images (stretched or kept to
/// shape, tinted) and text (with a soft shadow so it reads over the board). Widget rectangles
/// are screen points with the origin at the bottom left; raylib's start at the top left.
/// </summary>
internal sealed class UiPainter
{
    private readonly TextureCache myTextures;
    private readonly UiFont myFont;
    /// <summary>
    /// Refilled on each Draw; kept as a field so its capacity is reused from frame to frame.
    /// </summary>
    private readonly List<UiWidget> myWidgets = [];

    // Wrapped texts are broken into lines only when their text, width or size changes.
    private readonly Dictionary<UiText, WrappedText> myWrapped = [];

    // Likewise texts cut to their rectangle's width, worked out again only on a change.
    private readonly Dictionary<UiText, WrappedText> myCut = [];

    public UiPainter(TextureCache textures, UiFont font)
    {
        myTextures = textures;
        myFont = font;
    }

    /// <summary>Gathers this frame's widgets in draw order; call before <see cref="CoveringShade"/> and <see cref="Draw"/>.</summary>
    public void Collect(World world)
    {
        myWidgets.Clear();
        world.Ui.CollectDrawList(myWidgets);
    }

    /// <summary>
    /// The plain colour that the first widget lays over the whole screen (a menu's shade), or none.
    /// Over nothing but the backdrop it is cheaper folded into the backdrop's picture than blended
    /// over every pixel each frame; <see cref="Draw"/> then leaves it out.
    /// </summary>
    public UiImage? CoveringShade(Screen screen)
    {
        if (myWidgets.Count == 0 || myWidgets[0] is not UiImage { Sprite: null } image || image.Color.A <= 0f)
        {
            return null;
        }
        ScreenRect r = image.ScreenRect;
        return r.X <= 0f && r.Y <= 0f && r.X + r.Width >= screen.Width && r.Y + r.Height >= screen.Height ? image : null;
    }

    /// <summary>Draws the collected widgets, all but <paramref name="folded"/> (already in the backdrop).</summary>
    public void Draw(World world, UiImage? folded)
    {
        int screenHeight = world.Screen.Height;
        for (int i = 0; i < myWidgets.Count; i++)
        {
            if (ReferenceEquals(myWidgets[i], folded))
            {
                continue;
            }
            switch (myWidgets[i])
            {
                case UiImage image:
                    DrawImage(image, screenHeight);
                    break;
                case UiText text:
                    DrawText(text, screenHeight);
                    break;
                default:
                    break;
            }
        }
    }

    private void DrawImage(UiImage image, int screenHeight)
    {
        // Leaving before the texture lookup means a fully transparent image causes no upload.
        if (image.Color.A <= 0f)
        {
            return;
        }
        Rectangle dest = ToRaylib(image.ScreenRect, screenHeight);
        RlColor tint = Gfx.ToRl(image.Color);
        // Without a sprite the widget is a flat rectangle filled with its colour.
        if (image.Sprite is not { } sprite)
        {
            Raylib.DrawRectangleRec(dest, tint);
            return;
        }
        Texture2D texture = myTextures.Get(sprite.Image);
        RectInt r = sprite.Rect;
        // The smaller ratio makes the whole sprite fit, and the spare room is split evenly. A
        // 100x50 sprite in a 200x200 box gets min(2, 4) = 2, so it is drawn 200x100, 50 pixels
        // down. The size test keeps an empty sprite from dividing by zero.
        if (image.PreserveAspect && r.Width > 0 && r.Height > 0)
        {
            float scale = MathF.Min(dest.Width / r.Width, dest.Height / r.Height);
            float w = r.Width * scale;
            float h = r.Height * scale;
            dest = new Rectangle(dest.X + ((dest.Width - w) * 0.5f), dest.Y + ((dest.Height - h) * 0.5f), w, h);
        }
        Raylib.DrawTexturePro(texture, new Rectangle(r.X, r.Y, r.Width, r.Height), dest, Vector2.Zero, 0f, tint);
    }

    private void DrawText(UiText text, int screenHeight)
    {
        if (string.IsNullOrEmpty(text.Text) || text.Color.A <= 0f)
        {
            return;
        }
        Rectangle box = ToRaylib(text.ScreenRect, screenHeight);
        (float size, float spacing) = myFont.Metrics(text.ScaledFontSize);
        if (text.WrapsLines && WrappedLines(text, box.Width, size, spacing) is { Count: > 1 } lines)
        {
            DrawLines(text, lines, box, size, spacing);
            return;
        }
        string shown = text.Text;
        Vector2 measured = Raylib.MeasureTextEx(myFont.Font, shown, size, spacing);
        if (text.Overflow != UiTextOverflow.Spill && !text.WrapsLines && measured.X > box.Width)
        {
            shown = CutToWidth(text, box.Width, size, spacing);
            measured = Raylib.MeasureTextEx(myFont.Font, shown, size, spacing);
        }
        // The interface scale beyond what the panels could grow: the text grows inside its own rectangle.
        if (text.GrowsInRect && !text.WrapsLines && text.Canvas is { TextZoom: > 1f } canvas && measured.X > 0f && measured.Y > 0f)
        {
            float grow = MathF.Min(canvas.TextZoom, MathF.Min(box.Width / measured.X, box.Height / measured.Y));
            if (grow > 1.01f)
            {
                (size, spacing) = myFont.Metrics(text.ScaledFontSize * grow);
                measured = Raylib.MeasureTextEx(myFont.Font, shown, size, spacing);
            }
        }
        float x = text.Alignment switch
        {
            UiTextAlignment.TopLeft or UiTextAlignment.Left or UiTextAlignment.BottomLeft => box.X,
            UiTextAlignment.TopRight or UiTextAlignment.Right or UiTextAlignment.BottomRight => box.X + box.Width - measured.X,
            _ => box.X + ((box.Width - measured.X) * 0.5f),
        };
        float y = text.Alignment switch
        {
            UiTextAlignment.TopLeft or UiTextAlignment.Top or UiTextAlignment.TopRight => box.Y,
            UiTextAlignment.BottomLeft or UiTextAlignment.Bottom or UiTextAlignment.BottomRight => box.Y + box.Height - measured.Y,
            _ => box.Y + ((box.Height - measured.Y) * 0.5f),
        };
        var position = new Vector2(MathF.Round(x), MathF.Round(y));
        float shadow = MathF.Max(1f, MathF.Round(size / 18f));
        Raylib.DrawTextEx(myFont.Font, shown, position + new Vector2(0f, shadow), size, spacing, new RlColor((byte)8, (byte)10, (byte)24, (byte)(text.Color.A * 150f)));
        Raylib.DrawTextEx(myFont.Font, shown, position, size, spacing, Gfx.ToRl(text.Color));
    }

    /// <summary>
    /// The longest start (or end, for <see cref="UiTextOverflow.CutStart"/>) of the text that fits
    /// the width with "…" beside it, never cutting a two-part character in half.
    /// </summary>
    private string CutToWidth(UiText text, float width, float size, float spacing)
    {
        if (myCut.TryGetValue(text, out WrappedText? cached) && cached.Text == text.Text && cached.Width == width && cached.Size == size)
        {
            return cached.Lines[0];
        }
        if (myCut.Count > 64)
        {
            myCut.Clear();
        }
        string whole = text.Text;
        bool keepsEnd = text.Overflow == UiTextOverflow.CutStart;
        string Part(int aLength)
        {
            int length = aLength;
            if (keepsEnd)
            {
                int from = whole.Length - length;
                if (from > 0 && from < whole.Length && char.IsLowSurrogate(whole[from]))
                {
                    length--;
                }
                return "…" + whole[(whole.Length - length)..].TrimStart();
            }
            if (length > 0 && length < whole.Length && char.IsHighSurrogate(whole[length - 1]))
            {
                length--;
            }
            return whole[..length].TrimEnd() + "…";
        }
        // The fitting lengths run from none up to some bound: the longest is found by halving.
        int low = 0;
        int high = whole.Length;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            if (Raylib.MeasureTextEx(myFont.Font, Part(middle), size, spacing).X <= width)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }
        string cut = Part(low);
        myCut[text] = new WrappedText(whole, width, size, [cut]);
        return cut;
    }

    /// <summary>The text broken at spaces into lines no wider than the box (a word wider than the box gets a line of its own).</summary>
    private List<string> WrappedLines(UiText text, float width, float size, float spacing)
    {
        // Spacing needs no check, because UiFont.Metrics ties it to the size. The cached list
        // itself is returned, so callers must not change it.
        if (myWrapped.TryGetValue(text, out WrappedText? cached) && cached.Text == text.Text && cached.Width == width && cached.Size == size)
        {
            return cached.Lines;
        }
        // Tested before adding, so the cache holds at most 65 texts; clearing costs only a new
        // line break for those still shown.
        if (myWrapped.Count > 64)
        {
            // Texts of scenes long gone: start afresh rather than keep them.
            myWrapped.Clear();
        }
        var lines = new List<string>();
        string line = "";
        foreach (string word in text.Text.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            // The first word of a line is taken unmeasured; otherwise an overlong word would push
            // out an empty line before it.
            if (line.Length > 0 && Raylib.MeasureTextEx(myFont.Font, candidate, size, spacing).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        // The loop stores a line only when the next word overflows it, so the last one is still
        // pending here.
        lines.Add(line);
        myWrapped[text] = new WrappedText(text.Text, width, size, lines);
        return lines;
    }

    /// <summary>Lines stacked in the box, the block placed by the text's alignment like a single line.</summary>
    private void DrawLines(UiText text, List<string> lines, Rectangle box, float size, float spacing)
    {
        // Each line, the last included, takes 1.2 times the size: three lines at size 20 make a
        // block 72 high.
        float lineHeight = size * 1.2f;
        float blockHeight = lineHeight * lines.Count;
        float top = text.Alignment switch
        {
            UiTextAlignment.TopLeft or UiTextAlignment.Top or UiTextAlignment.TopRight => box.Y,
            UiTextAlignment.BottomLeft or UiTextAlignment.Bottom or UiTextAlignment.BottomRight => box.Y + box.Height - blockHeight,
            _ => box.Y + ((box.Height - blockHeight) * 0.5f),
        };
        float shadow = MathF.Max(1f, MathF.Round(size / 18f));
        for (int i = 0; i < lines.Count; i++)
        {
            // Measured line by line, so each is centred or right-aligned by its own width.
            float width = Raylib.MeasureTextEx(myFont.Font, lines[i], size, spacing).X;
            float x = text.Alignment switch
            {
                UiTextAlignment.TopLeft or UiTextAlignment.Left or UiTextAlignment.BottomLeft => box.X,
                UiTextAlignment.TopRight or UiTextAlignment.Right or UiTextAlignment.BottomRight => box.X + box.Width - width,
                _ => box.X + ((box.Width - width) * 0.5f),
            };
            var position = new Vector2(MathF.Round(x), MathF.Round(top + (i * lineHeight)));
            Raylib.DrawTextEx(myFont.Font, lines[i], position + new Vector2(0f, shadow), size, spacing, new RlColor((byte)8, (byte)10, (byte)24, (byte)(text.Color.A * 150f)));
            Raylib.DrawTextEx(myFont.Font, lines[i], position, size, spacing, Gfx.ToRl(text.Color));
        }
    }

    private sealed record WrappedText(string Text, float Width, float Size, List<string> Lines);

    /// <summary>
    /// Flips the vertical axis and moves from the bottom edge to the top one: on a screen 600 high,
    /// Y 10 with height 30 becomes 560.
    /// </summary>
    private static Rectangle ToRaylib(ScreenRect rect, int screenHeight) =>
        new(rect.X, screenHeight - (rect.Y + rect.Height), rect.Width, rect.Height);
}
