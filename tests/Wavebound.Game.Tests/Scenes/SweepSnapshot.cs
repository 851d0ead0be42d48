using System.Globalization;
using System.Text;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Ui.Sparkle;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes;

/// <summary>
/// What a player could see or keep at one moment, object by object: every shown text, image (its sprite,
/// fill and colour), panel, toggle, input field, what is interactable, and every value the save store holds,
/// with the pages opened in the browser. The touch sparkle is left out: it answers any touch, dead control
/// or not. Positions and sizes are left out too, so a pressed face or a tween's bounce counts for nothing.
/// </summary>
internal static class SweepSnapshot
{
    public static Dictionary<string, string> Take(GameSceneFixture f)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var sb = new StringBuilder();
        foreach (var root in f.Host.ActiveScene!.Roots.Where(r => r.Get<Canvas>() is not null || r.Children.Any()))
        {
            Write(root, root.Name, entries, sb);
        }
        foreach (var (key, value) in f.Store.LastSavedValues) entries["save:" + key] = value;
        entries["browser"] = f.Platform.Opened.Count.ToString(CultureInfo.InvariantCulture);
        return entries;
    }

    /// <summary>The entries that differ between two snapshots (added, removed or changed).</summary>
    public static HashSet<string> Changed(Dictionary<string, string> a, Dictionary<string, string> b)
    {
        var changed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, value) in a)
        {
            if (!b.TryGetValue(key, out var other) || other != value) changed.Add(key);
        }
        foreach (var key in b.Keys)
        {
            if (!a.ContainsKey(key)) changed.Add(key);
        }
        return changed;
    }

    private static void Write(SceneObject o, string path, Dictionary<string, string> entries, StringBuilder sb)
    {
        if (!o.IsActiveSelf || o.Get<ClickEffect>() is not null) return;
        sb.Clear();
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case UiLabel { Enabled: true } l: sb.Append('t').Append(l.Text).Append(Colour(l.Color)).Append(';'); break;
                case UiImage { Enabled: true } i:
                    sb.Append('f').Append(MathF.Round(i.FillAmount, 2)).Append(i.Sprite?.Name).Append(Colour(i.Color)).Append(';');
                    break;
                case Panel p: sb.Append('p').Append(p.IsEnable).Append(';'); break;
                case CanvasGroup g: sb.Append('g').Append(MathF.Round(g.Alpha, 1)).Append(g.Interactable).Append(g.BlocksTouches).Append(';'); break;
                case UiToggle t: sb.Append('o').Append(t.IsOn).Append(t.Interactable).Append(';'); break;
                case UiButton b: sb.Append('i').Append(b.Interactable).Append(';'); break;
                case UiInputField field: sb.Append('e').Append(field.Text).Append(field.IsFocused).Append(field.Interactable).Append(';'); break;
            }
        }
        // same-named siblings are told apart by their place
        var key = path;
        for (var n = 1; entries.ContainsKey(key); n++) key = path + "#" + n;
        entries[key] = sb.ToString();
        foreach (var child in o.Children) Write(child, path + "/" + child.Name, entries, sb);
    }

    // Colours to a tenth: a selected tab or a greyed-out row shows by its colour, a fade in its last step does not count.
    private static string Colour(Engine.Graphics.Color c) =>
        string.Create(CultureInfo.InvariantCulture, $"({MathF.Round(c.R, 1)},{MathF.Round(c.G, 1)},{MathF.Round(c.B, 1)},{MathF.Round(c.A, 1)})");
}
