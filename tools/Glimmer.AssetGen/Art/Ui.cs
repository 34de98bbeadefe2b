using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen.Art;

/// <summary>
/// Interface frames (nine-slice, rounded pixel corners) and white icons the game tints. Frame fills are opaque: the
/// moon, trunks and toadstools behind a panel or tile would otherwise read as part of what it shows.
/// </summary>
public static class Ui
{
    public const int ButtonBorder = 5, PanelBorder = 8, TileBorder = 6, SliderBorder = 3;

    public enum ButtonState { Normal, Pressed, Disabled }

    /// <summary>A rounded frame: rim, inner bevel and fill, with corners cut by radius <paramref name="r"/>.</summary>
    private static Canvas Frame(int w, int h, int r, Rgba fill, Rgba rim, Rgba bevelTop, Rgba bevelBottom, Rgba? outerGlow = null)
    {
        var c = new Canvas(w, h);
        bool In(int x, int y, int inset)
        {
            int rr = Math.Max(r - inset, 0);
            int x0 = inset, y0 = inset, x1 = w - 1 - inset, y1 = h - 1 - inset;
            if (x < x0 || x > x1 || y < y0 || y > y1)
                return false;
            int cx = Math.Clamp(x, x0 + rr, x1 - rr), cy = Math.Clamp(y, y0 + rr, y1 - rr);
            float dx = x - cx, dy = y - cy;
            return dx * dx + dy * dy <= (rr + 0.2f) * (rr + 0.2f);
        }
        int glow = outerGlow is null ? 0 : 1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (glow == 1 && In(x, y, 0) && !In(x, y, 1))
                    c[x, y] = outerGlow!.Value;
                else if (In(x, y, glow) && !In(x, y, glow + 1))
                    c[x, y] = rim;
                else if (In(x, y, glow + 1) && !In(x, y, glow + 2))
                    // Bevel tones change only inside the corner rows, so a stretched edge stays one colour.
                    c[x, y] = y < r ? bevelTop : y > h - 1 - r ? bevelBottom : Rgba.Lerp(bevelTop, bevelBottom, 0.5f);
                else if (In(x, y, glow + 2))
                    c[x, y] = fill;
            }
        return c;
    }

    public static Canvas Button(ButtonState state) => state switch
    {
        ButtonState.Normal => Frame(32, 16, 4, Rgba.Hex("1c2448"), Rgba.Hex("9ec4ff"), Rgba.Hex("4a5c9a"), Rgba.Hex("243060"), Rgba.Hex("9ec4ff40")),
        ButtonState.Pressed => Frame(32, 16, 4, Rgba.Hex("2c3c74"), Rgba.Hex("e4f6ff"), Rgba.Hex("1e2850"), Rgba.Hex("5a70b8"), Rgba.Hex("d8ff8a70")),
        // Disabled: a flat, dim frame without bevel or glow, so it never looks pressable.
        _ => Frame(32, 16, 4, Rgba.Hex("14161e"), Rgba.Hex("4a505e"), Rgba.Hex("1c1f28"), Rgba.Hex("1c1f28"), null),
    };

    public static Canvas Panel()
    {
        // Drawn untinted: a deep night fill under a clearly visible moonlit border.
        var c = Frame(48, 48, 6, Rgba.Hex("070b1c"), Rgba.Hex("7c9ae0"), Rgba.Hex("34447e"), Rgba.Hex("1a2248"), Rgba.Hex("7c9ae050"));
        // Firefly studs in the corners, inside the border so they never stretch.
        foreach (var (x, y) in new[] { (4, 4), (43, 4), (4, 43), (43, 43) })
        {
            c[x, y] = Rgba.Hex("e8ff9a");
            c.Halo(x + 0.5f, y + 0.5f, 2.5f, Rgba.Hex("d4ff6a"), 0.35f);
        }
        return c;
    }

    public static Canvas TileFrame()
    {
        var c = Frame(32, 32, 4, Rgba.Hex("0c1228"), Rgba.Hex("a8c0ff"), Rgba.Hex("34407a"), Rgba.Hex("1c2450"), null);
        for (int i = 0; i < 3; i++)
        {
            c[2 + i, 2] = c[2, 2 + i] = Rgba.Hex("e8f0ff");
            c[29 - i, 29] = c[29, 29 - i] = Rgba.Hex("e8f0ff");
        }
        return c;
    }

    public enum SwitchState { Off, On }

    /// <summary>
    /// An option's switch, drawn untinted: off is a dark track with a grey knob at the left; on is a lit green track
    /// with a bright knob at the right, so the state reads from the picture alone, without its label.
    /// </summary>
    public static Canvas Switch(SwitchState state)
    {
        bool on = state == SwitchState.On;
        var c = Frame(24, 12, 5, on ? Rgba.Hex("5e8c2a") : Rgba.Hex("0e1226"), on ? Rgba.Hex("e8ffa8") : Rgba.Hex("6a7698"),
            on ? Rgba.Hex("8cc040") : Rgba.Hex("060810"), on ? Rgba.Hex("4a7420") : Rgba.Hex("1a2040"));
        float knobX = on ? 17.5f : 6.5f;
        c.FillCircle(knobX, 6f, 3.4f, on ? Rgba.Hex("f8ffd8") : Rgba.Hex("7c86a4"), antiAlias: false);
        c.FillCircle(knobX - 0.8f, 5.2f, 1.3f, on ? Rgba.White : Rgba.Hex("a4acc4"), antiAlias: false);
        return c;
    }

    public static Canvas SliderTrack() =>
        Frame(32, 8, 3, Rgba.Hex("080c1c"), Rgba.Hex("5a6c9c"), Rgba.Hex("04060e"), Rgba.Hex("182040"), null);

    public static Canvas SliderFill() =>
        Frame(32, 8, 3, Rgba.Hex("c8f060"), Rgba.Hex("f4ffc0"), Rgba.Hex("eaffa0"), Rgba.Hex("9ccc40"), null);

    public static Canvas SliderHandle()
    {
        var c = new Canvas(12, 12);
        c.Halo(6, 6, 6, Rgba.Hex("d4ff6a"), 0.6f);
        c.FillCircle(6, 6, 3.5f, Rgba.Hex("f8ffd8"), antiAlias: false);
        c.FillCircle(5.5f, 5.5f, 1.5f, Rgba.White, antiAlias: false);
        return c;
    }

    private static readonly Rgba Ink = Rgba.Hex("f4f6ff");
    private static readonly Rgba Shade = Rgba.Hex("b8c2e4");

    private static Canvas Icon(string[] rows) =>
        PixelMap.Parse(rows, new Dictionary<char, Rgba> { ['#'] = Ink, ['+'] = Shade, ['-'] = Ink.WithA(0.45f) });

    public static Canvas Arrow() => Icon(
    [
        "................", "................", ".....##.........", ".....###........", "......###.......",
        ".......###......", "........###.....", ".........###....", ".........+++....", "........+++.....",
        ".......+++......", "......+++.......", ".....+++........", ".....++.........", "................",
        "................",
    ]);

    public static Canvas Lock() => Icon(
    [
        "................", "......####......", ".....#----#.....", "....##....##....", "....#......#....",
        "....#......#....", "...##########...", "..############..", "..#####--#####..", "..#####--#####..",
        "..######-#####..", "..############..", "..++++++++++++..", "..++++++++++++..", "...++++++++++...",
        "................",
    ]);

    public static Canvas SoundOn() => Icon(
    [
        "................", "................", "......#.........", ".....##....#....", "....###.....#...",
        "#######..#..#...", "#######...#..#..", "#######...#..#..", "+++++++...+..+..", "+++++++...+..+..",
        "+++++++..+..+...", "....+++.....+...", ".....++....+....", "......+.........", "................",
        "................",
    ]);

    public static Canvas SoundOff() => Icon(
    [
        "................", "................", "......#.........", ".....##.........", "....###.........",
        "#######..#...#..", "#######...#.#...", "#######....#....", "+++++++...+.+...", "+++++++..+...+..",
        "+++++++.........", "....+++.........", ".....++.........", "......+.........", "................",
        "................",
    ]);

    public static Canvas Play() => Icon(
    [
        "................", "................", "....##..........", "....####........", "....######......",
        "....########....", "....##########..", "....###########.", "....+++++++++++.", "....++++++++++..",
        "....++++++++....", "....++++++......", "....++++........", "....++..........", "................",
        "................",
    ]);

    /// <summary>A circular arrow drawn from geometry so the arc stays round.</summary>
    public static Canvas Rotation()
    {
        var c = new Canvas(16, 16);
        for (int i = 0; i < 48; i++)
        {
            float a0 = -0.4f + i / 48f * 4.7f, a1 = -0.4f + (i + 1) / 48f * 4.7f;
            var col = i < 24 ? Ink : Shade;
            c.Line(8 + MathF.Cos(a0) * 5, 8 + MathF.Sin(a0) * 5, 8 + MathF.Cos(a1) * 5, 8 + MathF.Sin(a1) * 5, 2f, col, antiAlias: false);
        }
        float ea = -0.4f;
        float hx = 8 + MathF.Cos(ea) * 5, hy = 8 + MathF.Sin(ea) * 5;
        c.FillPolygon([(hx - 3.5f, hy + 0.5f), (hx + 3.5f, hy + 0.5f), (hx, hy + 4.5f)], Ink);
        return c;
    }
}
