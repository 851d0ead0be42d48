/*
 * Runs a prize wheel from button press to payout. Init builds one image per prize under the wheel
 * and hooks the button to StartSpin, which only picks a speed and sets IsSpinning. OnFrame then
 * turns the wheel and slows it each frame until the speed reaches zero, and calls DeterminePrize2.
 * That method measures which image lies nearest the pointer, pays gold or jewels by its index, and
 * plays the reward picture through RewardAnim. The prize is therefore not drawn in advance: it
 * follows from the start speed, the frame steps and the angle the wheel already had.
 */
using System.Globalization;
using System.Numerics;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Shop.Roulette;

/// <summary>
/// A prize wheel: a press spins it at a random speed that decays to a stop, and the prize image nearest
/// the pointer pays 1000 gold (prize 0) or 2000 to 8000 jewels (prizes 1 to 7).
/// </summary>
public sealed class GachaController : Component, IFrameStep
{
    /// <summary>
    /// Index i is the image of prize i. Filled in Init, and left empty when there is no wheel, in
    /// which case a stop pays nothing.
    /// </summary>
    private readonly List<SceneObject> _images = new();
    private Needed<GameManager> _game = null!;
    private Needed<PlayerCharacterManager> _wallet = null!;
    private Needed<UIManager> _ui = null!;

    public SceneObject? Roullet { get; init; }

    public SceneObject? Roullethead { get; init; }

    public UiButton? RoulletButton { get; init; }

    /// <summary>The lowest start speed in degrees per second; a spin starts between it and 1.5 times it.</summary>
    public float SpinSpeed { get; init; } = 1000f;

    /// <summary>Degrees per second lost each second.</summary>
    public float Deceleration { get; init; } = 100f;

    /// <summary>
    /// The length sets how many images the wheel gets; the names themselves go only to the log
    /// line.
    /// </summary>
    public string[] Prizes { get; init; } = { "Product 1", "Product 2", "Product 3", "Product 4", "Product 5", "Product 6", "Product7", "Product 8" };

    /// <summary>Twice the distance of an image from the wheel's centre.</summary>
    public float ImagePos { get; init; } = 300f;

    /// <summary>The angle of the first image, in degrees.</summary>
    public float RotationOffset { get; init; }

    /// <summary>
    /// Assigned to images by index and reused from the start when there are more images than
    /// colours. An empty array leaves the images' own colour and makes the log use white.
    /// </summary>
    public Color[] Colors { get; init; } =
    {
        new(1, 0, 0, 1), new(1, 235f / 255f, 4f / 255f, 1), new(0, 1, 0, 1), new(0, 0, 1, 1),
        new(1, 0, 1, 1), new(0, 0, 0, 1), new(1, 1, 1, 1), new(0, 1, 1, 1),
    };

    public UiImage? GoldRewardImage { get; init; }

    public UiImage? GemReawrdImage { get; init; }

    public bool IsSpinning { get; private set; }

    /// <summary>
    /// Degrees per second. After a stop it keeps its last value, zero or slightly below, until the
    /// next spin.
    /// </summary>
    public float CurrentSpeed { get; private set; }

    /// <summary>
    /// Taken from Prizes in Init and zero before that; SetUI divides by it and DeterminePrize2
    /// takes a remainder with it.
    /// </summary>
    public int NumberOfPrizes { get; private set; }

    public IReadOnlyList<SceneObject> Images => _images;

    /// <summary>The prize index and amount of the last stop.</summary>
    public (int Prize, int Amount)? LastPrize { get; private set; }

    protected override void OnCreated()
    {
        _game = Needs<GameManager>();
        _wallet = Needs<PlayerCharacterManager>();
        _ui = Needs<UIManager>();
    }

    protected override void OnBegin() => Init();

    public void Init()
    {
        NumberOfPrizes = Prizes.Length;
        RoulletButton?.Clicked.Add(StartSpin);
        if (Roullet is not null)
        {
            for (var i = 0; i < NumberOfPrizes; i++)
            {
                var image = Scene.Create(string.Format(CultureInfo.InvariantCulture, "Image_{0}", i), Roullet);
                image.Add<RectTransform>();
                image.Add(new UiImage());
                image.LocalScale = new Vector2(0.001f);
                _images.Add(image);
            }
        }
        // Runs after the loop because it places only images that are already in the list.
        SetUI();
        if (GoldRewardImage is not null) GoldRewardImage.Owner.IsActiveSelf = false;
        if (GemReawrdImage is not null) GemReawrdImage.Owner.IsActiveSelf = false;
    }

    /// <summary>Spreads the images evenly round the wheel, each in its colour; positions are relative to the wheel.</summary>
    public void SetUI()
    {
        for (var i = 0; i < _images.Count; i++)
        {
            // With 8 prizes and no offset, image 2 sits at 2 * 360 / 8 = 90 degrees, which with
            // ImagePos 300 gives the local position (0, 150).
            var degrees = RotationOffset + i * 360f / NumberOfPrizes;
            var radians = degrees * MathF.PI / 180f;
            _images[i].LocalPosition = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * (ImagePos / 2f);
            if (_images[i].Get<UiImage>() is { } image && Colors.Length > 0) image.Color = Colors[i % Colors.Length];
        }
    }

    public void StartSpin()
    {
        // A press during a spin is ignored, so it cannot restart the speed.
        if (IsSpinning) return;
        // With the defaults the speed lies between 1000 and 1500, and losing 100 per second makes
        // a spin last about 10 to 15 seconds.
        CurrentSpeed = Host.Random.Range(SpinSpeed, SpinSpeed * 1.5f);
        IsSpinning = true;
    }

    public void OnFrame()
    {
        if (!IsSpinning) return;
        var dt = Time.Delta;
        if (Roullet is not null) Roullet.LocalRotation -= CurrentSpeed * dt;
        CurrentSpeed -= Deceleration * dt;
        if (CurrentSpeed > 0) return;
        // Cleared before the payout so that the following frames return early and a spin pays
        // once.
        IsSpinning = false;
        DeterminePrize2();
    }

    /// <summary>
    /// Pays for the wheel's present position. Positions are compared through Position rather than
    /// LocalPosition, because the local ones stay as SetUI set them while the wheel turns.
    /// </summary>
    public void DeterminePrize2()
    {
        if (_images.Count == 0 || NumberOfPrizes == 0) return;
        var pointer = Roullethead?.Position ?? Vector2.Zero;
        var nearest = 0;
        var best = float.MaxValue;
        for (var i = 0; i < _images.Count; i++)
        {
            var distance = Vector2.DistanceSquared(_images[i].Position, pointer);
            // The strict comparison gives a tie to the lower index.
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }
        var k = nearest % NumberOfPrizes;
        // Index 0 gives 1000, paid as gold; index 3 gives 4000, paid as jewels.
        var amount = (k + 1) * 1000;
        var text = amount.ToString(CultureInfo.InvariantCulture);
        string reward;
        if (k == 0)
        {
            RewardAnim(GoldRewardImage);
            _game.Value.AddGold(text);
            reward = string.Format(CultureInfo.InvariantCulture, "{0} 골드 추가</color>", amount);
        }
        else
        {
            RewardAnim(GemReawrdImage);
            _wallet.Value.AddJewelry(text);
            _ui.Value.UpdateUI(_game.Value);
            reward = string.Format(CultureInfo.InvariantCulture, "{0} 잼 추가</color>", amount);
        }
        LastPrize = (k, amount);
        // Same index rule as in SetUI, so the logged colour is the one the winning image was
        // given.
        var color = Colors.Length > 0 ? Colors[nearest % Colors.Length] : Color.White;
        Log.Debug("<color=#" + Hex(color) + "> TODO 아이템 추가: " + Prizes[k] + " : " + reward);
    }

    /// <summary>
    /// Six hex digits without alpha; the second default colour (1, 235/255, 4/255) becomes FFEB04.
    /// </summary>
    private static string Hex(Color c) =>
        string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}", Channel(c.R), Channel(c.G), Channel(c.B));

    private static int Channel(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>
    /// Shows the picture for about two seconds: one second rising, a quarter growing, a quarter
    /// shrinking back, half a second fading, then hidden. Each step starts from the end of the one
    /// before.
    /// </summary>
    public void RewardAnim(UiImage? image)
    {
        if (image is null) return;
        var obj = image.Owner;
        // Tweens of an earlier reward must end first, or their last steps would fade and hide the
        // picture during this one.
        obj.CancelTweens();
        // A finished run leaves the picture raised, transparent and inactive, so position, active
        // state and alpha are all reset before it can be seen again.
        obj.LocalPosition = Vector2.Zero;
        obj.IsActiveSelf = true;
        image.Alpha = 1f;
        var scale = obj.LocalScale;
        obj.MoveLocalYTo(1300f, 1f).WhenDone(() =>
            obj.ScaleTo(scale + new Vector2(0.5f, 0.5f), 0.25f).WithEase(Ease.OutQuad).WhenDone(() =>
                obj.ScaleTo(scale, 0.25f).WithEase(Ease.OutBack).WhenDone(() =>
                    Tween.To(obj, () => image.Alpha, a => image.Alpha = a, 0f, 0.5f).WhenDone(() => obj.IsActiveSelf = false))));
    }
}
