using System.Globalization;
using System.Text;

namespace Wavebound.Backend.Features.Accounts;

/// <summary>
/// The two keys a nickname collides on, both from Unicode's own data (<see cref="UnicodeTables"/>):
/// <list type="bullet">
/// <item><see cref="Key"/>, the same name as the rules see it: compatibility forms (NFKC: full-width
/// letters, ligatures, compatibility jamo), full case folding ("straße" and "STRASSE") and digits of
/// every script as their value;</item>
/// <item><see cref="Skeleton"/>, a name drawn alike: the look-alike skeleton of UTS #39 (each character
/// replaced by the prototype it is confused with, so Greek "ΝΕΟ", Lisu "ꓠꓰꓳ" and Latin "NEO" meet),
/// then case folded, so it also meets "neo".</item>
/// </list>
/// A new name may share neither with another account's. Folding only ever merges names, never tells two
/// equal-looking names apart.
/// </summary>
public static class NicknameFolding
{
    /// <summary>
    /// The skeleton data writes a letter with a descender (Greek η, Cyrillic ң and қ) as the plain letter
    /// with this mark under it; at a nickname's size a descender is a tail a reader misses, so the key
    /// leaves the mark out and "ηο" meets "no". Every other mark the data writes (the stroke of "Đ") stays.
    /// </summary>
    private const int DescenderMark = 0x0329;

    public static string Key(string nickname)
    {
        var folded = new StringBuilder(nickname.Length + 4);
        foreach (var rune in nickname.Normalize(NormalizationForm.FormKC).EnumerateRunes())
        {
            if (Rune.GetUnicodeCategory(rune) == UnicodeCategory.DecimalDigitNumber)
                folded.Append((char)('0' + (int)Rune.GetNumericValue(rune)));
            else AppendFolded(folded, rune.Value);
        }
        // Folding can leave a letter and its marks apart again; compose them into one settled form.
        return folded.ToString().Normalize(NormalizationForm.FormKC);
    }

    public static string Skeleton(string nickname)
    {
        var prototypes = new StringBuilder(nickname.Length + 4);
        foreach (var rune in nickname.Normalize(NormalizationForm.FormKC).Normalize(NormalizationForm.FormD).EnumerateRunes())
        {
            if (UnicodeTables.Prototype(rune.Value) is { } prototype)
                foreach (var codePoint in prototype) prototypes.Append(char.ConvertFromUtf32(codePoint));
            else prototypes.Append(rune.ToString());
        }
        var folded = new StringBuilder(prototypes.Length);
        foreach (var rune in prototypes.ToString().Normalize(NormalizationForm.FormD).EnumerateRunes())
        {
            if (rune.Value != DescenderMark) AppendFolded(folded, rune.Value);
        }
        return folded.ToString().Normalize(NormalizationForm.FormC);
    }

    private static void AppendFolded(StringBuilder text, int codePoint)
    {
        if (UnicodeTables.Fold(codePoint) is not { } folding)
        {
            text.Append(char.ConvertFromUtf32(codePoint));
            return;
        }
        foreach (var folded in folding) text.Append(char.ConvertFromUtf32(folded));
    }
}
