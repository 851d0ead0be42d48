namespace Wavebound.Engine.Graphics;

/// <summary>
/// The font files of the game's text, in the order they are asked for a character: the Hangul font
/// draws everything it has, the second font the symbols it lacks (arrows, pencils, dingbats).
/// </summary>
public static class FontFiles
{
    public static readonly IReadOnlyList<string> Regular = new[] { "NanumGothic.ttf", "DejaVuSans.ttf" };

    public static readonly IReadOnlyList<string> Bold = new[] { "NanumGothicBold.ttf", "DejaVuSans-Bold.ttf" };
}
