using System.Text.RegularExpressions;

namespace Vanta.Gui;

/// <summary>Checks e-mail addresses against <see cref="MatchEmailPattern"/>.</summary>
/// <remarks>
/// The pattern nests repetitions ("([\w-]+\.)+"), which a backtracking matcher can take exponential time over on a
/// crafted text. It is matched in the non-backtracking mode, which accepts the same language in time linear in the
/// text's length, with a time-out as a second guard: no text typed into a field can stall a frame.
/// </remarks>
public static class EmailVerifier
{
    /// <summary>The address pattern shared with <see cref="EmailValidator"/>.</summary>
    public const string MatchEmailPattern =
        @"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,4})$";

    /// <summary>Longest a single check may take before it counts as a mismatch.</summary>
    public static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(200);

    // "$" also matches before a final line break, which would let "name@mail.com\n" through; the whole text must
    // match, so the pattern is anchored at the very end of the text instead.
    private static readonly Regex pattern = new(AnchoredAtTheEnd(MatchEmailPattern), RegexOptions.NonBacktracking, MatchTimeout);

    private static string AnchoredAtTheEnd(string text) => text.EndsWith('$') ? text[..^1] + @"\z" : text;

    /// <summary>False for an empty or absent text; otherwise whether the whole text matches the pattern.</summary>
    public static bool IsValid(string? email)
    {
        if (string.IsNullOrEmpty(email)) return false;
        return Matches(email);
    }

    /// <summary>Whether <paramref name="text"/> matches the pattern (a time-out counts as no match).</summary>
    internal static bool Matches(string text)
    {
        try
        {
            return pattern.IsMatch(text);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }
}
