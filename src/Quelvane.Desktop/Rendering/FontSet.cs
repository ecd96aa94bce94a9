using Quelvane.Desktop.Platform;
using Quelvane.Engine.Core;
using Raylib_cs;

namespace Quelvane.Desktop.Rendering;

/// <summary>
/// The UI's regular and bold fonts: real TrueType faces found through fontconfig, rasterised once at a large
/// base size with Latin-1 (which holds the Spanish letters and marks) and a few typographic signs, mip-mapped
/// so small text stays smooth. Without fontconfig or a match, raylib's built-in font is used, with a warning.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;

    private static readonly string[] RegularPatterns = ["DejaVu Sans", "Liberation Sans", "sans-serif"];
    private static readonly string[] BoldPatterns = ["DejaVu Sans:bold", "Liberation Sans:bold", "sans-serif:bold"];

    private readonly bool ownsRegular, ownsBold;

    private FontSet(Font regular, bool ownsRegular, Font bold, bool ownsBold)
    {
        Regular = regular;
        Bold = bold;
        this.ownsRegular = ownsRegular;
        this.ownsBold = ownsBold;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>Whether a real TrueType face was loaded (false: raylib's small bitmap font).</summary>
    public bool IsTrueType => ownsRegular;

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    public static FontSet Load()
    {
        var (regular, okR) = LoadFirst(RegularPatterns);
        if (!okR)
        {
            Log.Warning("No TrueType font found through fontconfig (install fontconfig and fonts-dejavu-core); using raylib's built-in font, which lacks accents.");
            var d = Raylib.GetFontDefault();
            return new FontSet(d, false, d, false);
        }
        var (bold, okB) = LoadFirst(BoldPatterns);
        return okB ? new FontSet(regular, true, bold, true) : new FontSet(regular, true, regular, false);
    }

    private static (Font, bool) LoadFirst(string[] patterns)
    {
        var codepoints = Codepoints();
        foreach (var pattern in patterns)
        {
            var file = FontLocator.Find(pattern);
            if (file is null) continue;
            var font = Raylib.LoadFontEx(file, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) continue;
            var tex = font.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            font.Texture = tex;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return (font, true);
        }
        return (default, false);
    }

    public Font For(bool bold) => bold ? Bold : Regular;

    /// <summary>Space between letters at a font size (raylib adds it after each glyph).</summary>
    public static float Spacing(float fontSize) => fontSize / 32f;

    public void Dispose()
    {
        if (ownsBold) Raylib.UnloadFont(Bold);
        if (ownsRegular) Raylib.UnloadFont(Regular);
    }
}
