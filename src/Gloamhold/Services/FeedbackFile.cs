using System.Globalization;
using System.Text;

namespace Gloamhold.Services;

/// <summary>
/// The player's feedback, kept in a text file beside the progress store ("feedback.txt"): one entry per message,
/// with the time and the stars given, appended so nothing earlier is lost.
/// </summary>
public static class FeedbackFile
{
    public const string FileName = "feedback.txt";
    public const int MaxLength = 500;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Appends one entry; false (with the reason) when the file cannot be written.</summary>
    public static bool Append(string folder, DateTime nowUtc, int stars, string text, out string error)
    {
        error = "";
        var entry = new StringBuilder()
            .Append(nowUtc.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture))
            .Append(" stars=").Append(stars.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append(Clean(text)).Append("\n\n");
        try
        {
            Directory.CreateDirectory(folder);
            File.AppendAllText(PathIn(folder), entry.ToString(), new UTF8Encoding(false));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>At most <see cref="MaxLength"/> characters, control characters taken out, trimmed.</summary>
    public static string Clean(string text)
    {
        var sb = new StringBuilder();
        foreach (char c in text ?? "")
        {
            if (sb.Length >= MaxLength) break;
            if (!char.IsControl(c)) sb.Append(c);
        }
        return sb.ToString().Trim();
    }
}
