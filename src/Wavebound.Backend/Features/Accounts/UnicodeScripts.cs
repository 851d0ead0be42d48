using System.Text;

namespace Wavebound.Backend.Features.Accounts;

/// <summary>
/// Which script a letter or a mark belongs to, by Unicode's Script property (<see cref="UnicodeTables"/>).
/// Digits, and letters and marks of no script of their own (Common, Inherited: the accents shared by
/// many scripts), go with whatever letters they stand beside. A mark of a script of its own counts as
/// that script, so a Khitan filler (U+16FE4, drawn as nothing) on a Latin or Hangul letter is a mix.
/// </summary>
public static class UnicodeScripts
{
    public const string Hangul = "Hangul";
    public const string Han = "Han";

    /// <summary>The script of a letter or mark; null for anything else and for what belongs to no one script.</summary>
    public static string? Of(Rune rune)
    {
        if (!Rune.IsLetter(rune) && Rune.GetUnicodeCategory(rune) is not (System.Globalization.UnicodeCategory.NonSpacingMark
                or System.Globalization.UnicodeCategory.SpacingCombiningMark or System.Globalization.UnicodeCategory.EnclosingMark))
            return null;
        var script = UnicodeTables.Script(rune.Value);
        return script is "Common" or "Inherited" ? null : script;
    }

    /// <summary>
    /// Whether all letters and marks share one script. Korean names may hold Han characters beside Hangul, as
    /// Korean writing does; any other pair is a mix.
    /// </summary>
    public static bool IsSingleScript(string text)
    {
        string? seen = null;
        foreach (var rune in text.EnumerateRunes())
        {
            var script = Of(rune);
            if (script is null) continue;
            if (script == Han && seen == Hangul || script == Hangul && seen == Han) { seen = Hangul; continue; }
            if (seen is null || seen == script) { seen = script; continue; }
            return false;
        }
        return true;
    }
}
