/*
 * Fills lines greedily: a paragraph's words join the current line while the measured whole fits,
 * then start the next.
 */
using System.Text;

namespace Gloamhold.Desktop;

/// <summary>Breaks a label's text into lines: at its own line breaks and, when wrapping, between words that would overflow.</summary>
public static class TextLayout
{
    public static List<string> Lines(string text, float maxWidth, Func<string, float> measure, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            // A width of zero or less turns wrapping off, and an empty paragraph stays as a blank
            // line.
            if (!wrap || maxWidth <= 0 || measure(paragraph) <= maxWidth) { lines.Add(paragraph); continue; }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                // The first word goes in unmeasured, so one wider than maxWidth overflows rather
                // than being cut.
                if (line.Length == 0) { line.Append(word); continue; }
                var candidate = line + " " + word;
                if (measure(candidate) <= maxWidth) { line.Append(' ').Append(word); continue; }
                lines.Add(line.ToString());
                line.Clear().Append(word);
            }
            lines.Add(line.ToString());
        }
        return lines;
    }
}
