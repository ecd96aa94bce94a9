namespace Quelvane.Engine.Audio.Synthesis;

/// <summary>Note names ("A4" is 440 Hz; "C#3", "Eb1") to frequencies, equal temperament.</summary>
public static class NoteNames
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    public static bool TryParse(string text, out float hz)
    {
        hz = 0f;
        var s = text.Trim();
        if (s.Length < 2) return false;
        char letter = char.ToUpperInvariant(s[0]);
        if (letter is < 'A' or > 'G') return false;
        int semi = Semitones[letter - 'A'];
        int i = 1;
        if (s[i] == '#') { semi++; i++; }
        else if (s[i] == 'b') { semi--; i++; }
        if (i >= s.Length || !int.TryParse(s.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave is < 0 or > 9) return false;
        int midi = (octave + 1) * 12 + semi;
        hz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }
}
