using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Items;

/// <summary>What an item's card on its screen shows: found by the id, read from its labels and images.</summary>
internal static class ItemCards
{
    /// <summary>The card of an item: equipment and skin cards are named "Card-" and the id, skill cards the id alone.</summary>
    public static SceneObject? FindCard(GameSceneFixture f, string id) =>
        Named(Canvas(f), "Card-" + id) ?? Named(Canvas(f), id, o => o.Children.Any(c => c.Name == "Lock"));

    public static SceneObject Card(GameSceneFixture f, string id) => FindCard(f, id) ?? throw new InvalidOperationException($"No card shows {id}.");

    public static bool IsLocked(GameSceneFixture f, string id) => Card(f, id).Children.Single(c => c.Name == "Lock").IsActiveSelf;

    /// <summary>The copies label, "held / needed".</summary>
    public static string CostText(GameSceneFixture f, string id) =>
        Card(f, id).GetInChildren<UiLabel>().Single(l => l.Owner.Name is "Cost" or "Count").Text;

    /// <summary>The rarity label of the card ("일반" … "신화").</summary>
    public static string RarityText(GameSceneFixture f, string id) => Card(f, id).Children.Single(c => c.Name == "Rarity").Require<UiLabel>().Text;

    public static Sprite? Icon(GameSceneFixture f, string id) => Card(f, id).Children.Single(c => c.Name == "Icon").Require<UiImage>().Sprite;

    public static SceneObject Canvas(GameSceneFixture f) => f.Host.ActiveScene!.FindAll<Canvas>().Single().Owner;

    public static SceneObject? Named(SceneObject root, string name, Func<SceneObject, bool>? also = null)
    {
        if (root.Name == name && (also is null || also(root))) return root;
        foreach (var child in root.Children)
        {
            if (Named(child, name, also) is { } found) return found;
        }
        return null;
    }

    public static SceneObject Find(SceneObject root, string name) => Named(root, name) ?? throw new InvalidOperationException($"No {name} under {root.Name}.");
}
