using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.World;

namespace Wavebound.Game.Battle.Enemies;

/// <summary>A floating damage number: yellow, larger and bold when critical; it rises and swells.</summary>
public sealed class DamageText : Component
{
    private static readonly Color CritColor = new(230f / 255f, 230f / 255f, 61f / 255f, 1f);

    private WorldText? _text;

    /// <summary>The number's rise: how far up and over how long.</summary>
    public float MoveRise { get; init; } = BattleGeometry.DamageTextRise;

    public float MoveSeconds { get; init; } = BattleGeometry.DamageTextLifetime;

    /// <summary>How much the number swells: the scale animation adds this to its scale.</summary>
    public float ScaleEnd { get; set; } = BattleGeometry.DamageTextSwell;

    public float ScaleSeconds { get; init; } = 0.3f;

    public WorldText? Text => _text;

    // The template's look, which a number shown again returns to before it is set for its new hit.
    private (Color Color, float Size, bool Bold, float ScaleEnd, Vector2 Scale) _made;

    protected override void OnCreated()
    {
        _text = Owner.Get<WorldText>();
        _made = (_text?.Color ?? Color.White, _text?.Size ?? 0f, _text?.Bold ?? false, ScaleEnd, Owner.LocalScale);
    }

    /// <summary>Back to the template's look: a critical hit's colour, size and swell do not carry over.</summary>
    internal void StartOver()
    {
        if (_text is not null)
        {
            _text.Color = _made.Color;
            _text.Size = _made.Size;
            _text.Bold = _made.Bold;
        }
        ScaleEnd = _made.ScaleEnd;
        Owner.LocalScale = _made.Scale;
    }

    public void Init(string damage, bool isCrit)
    {
        _text ??= Owner.Get<WorldText>();
        if (_text is null) return;
        _text.Text = damage;
        if (isCrit)
        {
            _text.Color = CritColor;
            _text.Size = BattleGeometry.DamageTextCritSize;
            _text.Bold = true;
            ScaleEnd = BattleGeometry.DamageTextCritSwell;
        }
        else
        {
            _text.Color = Color.White;
        }
        // The rise and the swell, through accessors made once: a number is shown again for hit after hit.
        var owner = Owner;
        _getPlace ??= () => owner.LocalPosition;
        _setPlace ??= v => owner.LocalPosition = v;
        _getScale ??= () => owner.LocalScale;
        _setScale ??= v => owner.LocalScale = v;
        Tween.To(owner, _getPlace, _setPlace, owner.LocalPosition + new Vector2(0f, MoveRise), MoveSeconds).WithEase(Ease.OutCubic);
        Tween.To(owner, _getScale, _setScale, owner.LocalScale + new Vector2(ScaleEnd), ScaleSeconds).WithEase(Ease.OutBack);
    }

    private Func<Vector2>? _getPlace;
    private Action<Vector2>? _setPlace;
    private Func<Vector2>? _getScale;
    private Action<Vector2>? _setScale;
}
