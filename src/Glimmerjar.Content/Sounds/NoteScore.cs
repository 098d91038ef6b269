namespace Glimmerjar.Content.Sounds;

/// <summary>
/// Reads the little step grids our tunes are written in. Tokens are separated by spaces; '|' marks a bar and
/// is skipped. A token is one step: "." is a rest, ".*8" eight rests, "F#5" or "Bb3" a note (C4 is middle C),
/// "C4+E4+G4" a chord. A music box tine rings until it fades, so notes have no length.
/// </summary>
public static class NoteScore
{
    public static NoteEvent[] Parse(string grid, out int steps)
    {
        var notes = new List<NoteEvent>();
        steps = 0;
        foreach (string token in grid.Split(s_separators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token[0] == '.')
            {
                steps += token.Length == 1 ? 1 : ParseRepeat(token);
                continue;
            }
            foreach (string note in token.Split('+'))
                notes.Add(new NoteEvent(steps, NoteNumber(note)));
            steps++;
        }
        return notes.ToArray();
    }

    private static readonly char[] s_separators = [' ', '|', '\n', '\r', '\t'];

    private static int ParseRepeat(string token)
    {
        if (token.Length > 2 && token[1] == '*' && int.TryParse(token.AsSpan(2), out int n) && n > 0) return n;
        throw new FormatException($"Bad rest \"{token}\".");
    }

    /// <summary>MIDI number of a note name such as "C4" (60), "F#5", "Bb3".</summary>
    public static int NoteNumber(string name)
    {
        if (name.Length < 2) throw new FormatException($"Bad note \"{name}\".");
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"Bad note \"{name}\"."),
        };
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), out int octave) || octave < 0 || octave > 9)
            throw new FormatException($"Bad note \"{name}\".");
        return (octave + 1) * 12 + semitone;
    }
}
