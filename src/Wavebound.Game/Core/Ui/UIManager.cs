using System.Numerics;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Engine.World;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Core.Ui;

/// <summary>
/// Connects game state to what the player sees. Screens hand themselves to <see cref="UpdateUI"/> instead
/// of redrawing each other; item cards register one refresher per item id. It also presents the stage:
/// background and music per stage group, the background scroll while the player walks, the stage-change
/// pop-up and the boss-in announcement.
/// </summary>
public sealed class UIManager : SceneSingleton<UIManager>
{
    private readonly Dictionary<string, Action> _uiItemUpdate = new(StringComparer.Ordinal);
    private RoutineHandle _scroll;
    private RoutineHandle _scrollStop;
    private bool _scrolling;
    private int _curStageBG;
    private Needed<GameManager> _game = null!;
    private Needed<PlayerCharacterManager> _wallet = null!;
    private Needed<SoundManager> _sound = null!;
    // the hub whose announcements this manager follows, left again when it goes
    private GameManager? _followed;

    // ---- scene references ----

    public ScrollingBackground? Background { get; set; }

    /// <summary>One background per stage group.</summary>
    public Sprite?[] BackgroundMaterials { get; set; } = Array.Empty<Sprite?>();

    /// <summary>One music clip per stage group, indexed like the backgrounds.</summary>
    public string[] BackgroundMusics { get; set; } = Array.Empty<string>();

    /// <summary>Scroll speed of the background, in texture widths per fixed step over ten.</summary>
    public float Offset { get; set; } = 0.01f;

    public SceneObject[] StageChangeEffects { get; set; } = Array.Empty<SceneObject>();

    /// <summary>0 backdrop, 1 player portrait, 2 boss portrait, 3 versus text.</summary>
    public SceneObject[] BossInEffects { get; set; } = Array.Empty<SceneObject>();

    public Sprite?[] PlayerImages { get; set; } = Array.Empty<Sprite?>();

    public Sprite?[] BossImages { get; set; } = Array.Empty<Sprite?>();

    public SceneObject? MoveEffect { get; set; }

    public string? BossInSound { get; set; }

    /// <summary>The boss-in positions in canvas units (y grows downwards): resting and leaving places.</summary>
    public BossInLayout BossInPlaces { get; set; } = BossInLayout.Default;

    // ---- state ----

    /// <summary>Mirror of the current game state, read by enemies and effects.</summary>
    public GameState GameState;

    /// <summary>Run each time the state becomes Move (the effect scroller); set through <see cref="SetEffectMove"/>.</summary>
    public Action? effectMove { get; private set; }

    public Dictionary<string, Action> UiItemUpdate => _uiItemUpdate;

    public Sprite? CurPlayerImage { get; private set; }

    public Sprite? CurBossImage { get; private set; }

    public int CurStageBG => _curStageBG;

    public bool IsScrolling => _scrolling;

    protected override void OnCreated()
    {
        _game = Needs<GameManager>();
        _wallet = Needs<PlayerCharacterManager>();
        _sound = Needs<SoundManager>();
        RegisterAsInstance();
    }

    protected override void OnBegin()
    {
        var game = _followed = _game.Value;
        game.OnGameStateChange += GameStateChanged;
        game.OnStageChange += StageChangeEffect;
        game.OnBossInCount += BossInCountEffect;
        LoadBackground();
    }

    protected override void OnDestroyed()
    {
        if (_followed is not { } game) return;
        game.OnGameStateChange -= GameStateChanged;
        game.OnStageChange -= StageChangeEffect;
        game.OnBossInCount -= BossInCountEffect;
    }

    // ---- refresh pattern ----

    public void UpdateUI(iUIContollerable iUI) => iUI.UpdateUI();

    /// <summary>Registers the refresher of the card with this item id; an id registers once.</summary>
    public void SetUiItem(string key, Action ac)
    {
        if (!_uiItemUpdate.TryAdd(key, ac)) throw new InvalidOperationException($"A refresher for item '{key}' is already registered.");
    }

    public void UiItemUpdateInvokeKey(string key)
    {
        if (key == SaveKey.none)
        {
            Log.Message("It was not equipped.");
            return;
        }
        // A card that never registered is a fault of the scene, but the change that asked for the
        // refresh is already saved; failing here would leave its caller half done.
        if (!_uiItemUpdate.TryGetValue(key, out var refresh))
        {
            Log.Error($"No refresher is registered for item '{key}'.");
            return;
        }
        refresh();
    }

    public void UiItemUpdateInvokeAll()
    {
        foreach (var refresh in _uiItemUpdate.Values.ToArray()) refresh();
    }

    public void InitPlayerImage(int index) => CurPlayerImage = PlayerImages[index];

    public void SetEffectMove(Action callback) => effectMove = callback;

    /// <summary>The player's skin changed: its portrait on the boss-in announcement follows.</summary>
    public void SetPlayerImage(int index)
    {
        CurPlayerImage = PlayerImages[index];
        if (BossInEffects.Length > 1 && BossInEffects[1].Get<UiImage>() is { } image) image.Sprite = CurPlayerImage;
    }

    /// <summary>The field spawned a boss: its portrait on the boss-in announcement follows.</summary>
    public void SetBossImage(int index)
    {
        CurBossImage = BossImages[index];
        if (BossInEffects.Length > 2 && BossInEffects[2].Get<UiImage>() is { } image) image.Sprite = CurBossImage;
    }

    // ---- background and music ----

    private int StageGroup()
    {
        if (BackgroundMaterials.Length == 0) throw new InvalidOperationException("The game scene has no stage backgrounds.");
        var main = _wallet.Value.MainStage;
        return ((main - 1) % BackgroundMaterials.Length + BackgroundMaterials.Length) % BackgroundMaterials.Length;
    }

    private void LoadBackground()
    {
        var index = StageGroup();
        ShowStageGroup(index);
    }

    private void ShowStageGroup(int index)
    {
        if (Background is not null) Background.Sprite = BackgroundMaterials[index];
        if (index < BackgroundMusics.Length) _sound.Value.PlayBGM(BackgroundMusics[index]);
        _curStageBG = index;
    }

    // ---- state changes ----

    private void GameStateChanged(GameState state)
    {
        GameState = state;
        switch (state)
        {
            case GameState.Pause:
                StopScroll();
                break;
            case GameState.Stage:
                Stop(_scrollStop);
                _scrollStop = Run(StopScrollSoon());
                if (MoveEffect is not null) MoveEffect.IsActiveSelf = false;
                break;
            case GameState.Move:
                StopScroll();
                _scroll = Run(ScrollWhileMoving());
                if (MoveEffect is not null) MoveEffect.IsActiveSelf = true;
                effectMove?.Invoke();
                break;
        }
    }

    private IEnumerator<Wait> StopScrollSoon()
    {
        yield return Wait.ForSeconds(0.1f);
        StopScroll();
    }

    private void StopScroll()
    {
        Stop(_scroll);
        _scrolling = false;
    }

    private IEnumerator<Wait> ScrollWhileMoving()
    {
        yield return Wait.ForSeconds(0.2f);
        _scrolling = true;
        while (_game.Value.CurGameState == GameState.Move)
        {
            yield return Wait.FixedStep;
            if (Background is not null) Background.Offset = Background.Offset with { X = Background.Offset.X + Offset * 0.1f };
        }
        _scrolling = false;
    }

    // ---- stage change ----

    private void StageChangeEffect()
    {
        foreach (var piece in StageChangeEffects)
        {
            if (piece.Get<UiImage>() is { } image) image.Sprite = CurPlayerImage;
            var inDelay = Host.Random.Range(0f, 0.2f);
            var outDelay = Host.Random.Range(0f, 0.5f);
            piece.ScaleTo(Vector2.One, 0.5f).WithEase(Ease.OutBack).After(inDelay);
            piece.ScaleTo(Vector2.Zero, 0.5f).WithEase(Ease.InBack).After(1f + outDelay);
        }
        var index = StageGroup();
        if (index == _curStageBG) return;
        ShowStageGroup(index);
    }

    // ---- boss in ----

    private void BossInCountEffect()
    {
        if (BossInSound is not null) _sound.Value.PlaySfx(BossInSound);
        if (BossInEffects.Length < 4) return;
        var places = BossInPlaces;
        if (BossInEffects[0].Get<UiImage>() is { } backdrop)
        {
            Tween.To(backdrop, () => backdrop.Alpha, a => backdrop.Alpha = a, 1f, 0.2f).WithEase(Ease.Linear)
                .WhenDone(() => Tween.To(backdrop, () => backdrop.Alpha, a => backdrop.Alpha = a, 0f, 0.2f).WithEase(Ease.Linear).After(1.1f));
        }
        SlideInAndOut(BossInEffects[1], places.PlayerIn, places.PlayerOut);
        SlideInAndOut(BossInEffects[2], places.BossIn, places.BossOut);
        SlideInAndOut(BossInEffects[3], places.VersusIn, places.VersusOut);
    }

    private void SlideInAndOut(SceneObject piece, Vector2 rest, Vector2 leave)
    {
        if (piece.Get<RectTransform>() is not { } rect) return;
        Tween.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, rest, 0.3f).WithEase(Ease.OutQuad)
            .WhenDone(() => Tween.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, leave, 0.3f).WithEase(Ease.InQuad).After(1f));
    }
}
