namespace Wavebound.Engine.Desktop;

/// <summary>
/// The window's command line: --scene NAME (or --gallery), --frames N (stop after N frames),
/// --screenshot PATH (save the last frame as PNG, with a raw RGBA copy beside it), --size WxH,
/// --script PATH (drive the window from a script), --fixed-step (reproducible frames, for comparing builds).
/// </summary>
public sealed record DesktopOptions
{
    public string? Scene { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>A smoke-check script (see <see cref="DesktopScript"/>) that replaces the player's input.</summary>
    public string? Script { get; init; }

    /// <summary>
    /// Each frame advances the game by exactly a sixtieth of a second, however long it took, and the random
    /// source starts from the same seed: two runs draw the same frames, so the screenshots of two builds
    /// can be compared pixel for pixel.
    /// </summary>
    public bool FixedStep { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--gallery":
                    o = o with { Scene = "Gallery" };
                    break;
                case "--fixed-step":
                    o = o with { FixedStep = true };
                    break;
                case "--scene":
                    o = o with { Scene = Value() };
                    break;
                case "--frames":
                    o = o with { Frames = int.TryParse(Value(), out var n) && n > 0 ? n : throw new ArgumentException("--frames needs a positive number.") };
                    break;
                case "--script":
                    o = o with { Script = Path.GetFullPath(Value()) };
                    break;
                case "--screenshot":
                    o = o with { Screenshot = Path.GetFullPath(Value()) };
                    break;
                case "--size":
                {
                    var parts = Value().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 100 || h < 100)
                        throw new ArgumentException("--size needs WIDTHxHEIGHT.");
                    o = o with { Width = w, Height = h };
                    break;
                }
                default:
                    throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        return o;
    }
}
