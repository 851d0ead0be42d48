/*
 * Shows one drawn item as a tile of the summon result. ChestGachaController creates the tile
 * object and calls Initialize on it once; OnCreated has to run before that, because Initialize
 * reads the sound and catalogue handles it sets. Initialize picks the sun, icon, name and frame,
 * then starts the fades. Rotating keeps turning the sun frame by frame, and OnDestroyed stops the
 * fades collected in the shared list.
 */
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Items.Catalogue;
using Wavebound.Game.Core.Sound;

namespace Wavebound.Game.Shop.Chest;

/// <summary>
/// One revealed tile: the item's icon in the frame of its grade, faded in; unique grades and above get a
/// turning sun behind them and the rare sound.
/// </summary>
public sealed class ChestCachaItem : Component
{
    /// <summary>
    /// Holds the fades so that OnDestroyed can cancel them: the controller's Clear may destroy a
    /// tile while its images are still fading.
    /// </summary>
    private readonly List<Tween> _fades = new();
    private Needed<SoundManager> _sound = null!;
    private Needed<ItemDictionary> _catalogue = null!;

    public UiImage? Icon { get; init; }

    public UiImage? Frame { get; init; }

    public SceneObject? SunEffect { get; init; }

    /// <summary>The item's name under its icon, from the item data.</summary>
    public UiLabel? NameLabel { get; init; }

    public ItemCatalogue? Items { get; init; }

    /// <summary>One frame per grade, common to mythology.</summary>
    public Sprite?[] FrameSprites { get; init; } = Array.Empty<Sprite?>();

    public string? RareSound { get; init; }

    public ChestGachItemData Data { get; private set; }

    public bool IsSunShown => SunEffect is { IsActiveSelf: true };

    protected override void OnCreated()
    {
        _sound = Needs<SoundManager>();
        _catalogue = Needs<ItemDictionary>();
    }

    public void Initialize(ChestGachItemData data)
    {
        Data = data;
        // An undefined grade throws here, before the icon, name or frame is touched, though Data
        // is already set.
        switch (data.grade)
        {
            case Rarity.Common:
            case Rarity.Rare:
                if (SunEffect is not null) SunEffect.IsActiveSelf = false;
                break;
            case Rarity.Unique:
            case Rarity.Legendary:
            case Rarity.Mythology:
                if (SunEffect is not null) SunEffect.IsActiveSelf = true;
                if (RareSound is not null) _sound.Value.PlaySfx(RareSound);
                // Each call starts its own loop, so a second Initialize on a tile with a high
                // grade would turn the sun twice as fast.
                Run(Rotating());
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(data), data.grade, "Not a rarity grade.");
        }

        if (Icon is not null) Icon.Sprite = CatalogueIcon(data) ?? data.icon;
        // Without item data, or for an id it lacks, the raw id such as "WE007" is shown.
        if (NameLabel is not null) NameLabel.Text = Items?.Find(data.sCode)?.Name ?? data.sCode;
        var grade = (int)data.grade;
        // The grade's number is the index into FrameSprites; a grade past the end of the array
        // leaves the frame's sprite as it was.
        if (Frame is not null && grade < FrameSprites.Length) Frame.Sprite = FrameSprites[grade];
        FadeIn(Frame);
        FadeIn(Icon);
    }

    // An id the catalogue does not hold keeps the placeholder icon rather than failing the reveal.
    private Sprite? CatalogueIcon(ChestGachItemData data)
    {
        var catalogue = _catalogue.Value;
        return data.itemCode switch
        {
            ItemCode.WE0 => catalogue.WeaponDict.TryGetValue(data.sCode, out var w) ? w.icon : null,
            ItemCode.SK0 => catalogue.SkillDict.TryGetValue(data.sCode, out var s) ? s.icon : null,
            ItemCode.JE0 => catalogue.WingDict.TryGetValue(data.sCode, out var j) ? j.icon : null,
            ItemCode.BU0 => catalogue.BuffDict.TryGetValue(data.sCode, out var b) ? b.icon : null,
            ItemCode.CK0 => catalogue.SkinDict.TryGetValue(data.sCode, out var c) ? c.icon : null,
            _ => null,
        };
    }

    private void FadeIn(UiImage? image)
    {
        if (image is null) return;
        // Set at once because the tween waits 0.01 s before its 0.1 s run; otherwise the image
        // could flash at its old alpha.
        image.Alpha = 0f;
        _fades.Add(Tween.To(image, () => image.Alpha, a => image.Alpha = a, 1f, 0.1f).After(0.01f));
    }

    private IEnumerator<Wait> Rotating()
    {
        // The sun is tested again after every frame, so the loop ends once it is gone. The step is
        // per frame, not per second: 60 frames turn it by 60.
        while (SunEffect is { IsGone: false } sun)
        {
            sun.LocalRotation -= 1f;
            yield return Wait.Frame;
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var fade in _fades) fade.Cancel();
        _fades.Clear();
    }
}
