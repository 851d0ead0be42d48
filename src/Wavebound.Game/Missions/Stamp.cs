using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Missions;

/// <summary>One day of the attendance board: its label, whether it was given, its highlight and its mark.</summary>
public sealed class Stamp : Component, iUIContollerable
{
    private bool _isAttendance;

    /// <summary>The day label; its digits are the stamp's save key, so labels must give distinct digits.</summary>
    public UiLabel? DayText { get; set; }

    /// <summary>The highlight of the stamp to be given today.</summary>
    public TweenPreset? PanelAnim { get; set; }

    /// <summary>The mark appearing; it plays on the mark object, which rests at scale 0 until given.</summary>
    public TweenPreset? AttendAnim { get; set; }

    public bool IsAttendance
    {
        get => _isAttendance;
        set => _isAttendance = value;
    }

    public string SaveKey => StampBoard.KeyOf(DayText?.Text ?? "");

    /// <summary>Shows the mark of a given stamp at full size at once; hides it otherwise.</summary>
    public void Initialize()
    {
        if (AttendAnim is not { } mark) return;
        mark.Rewind();
        mark.Owner.LocalScale = _isAttendance ? Vector2.One : Vector2.Zero;
    }

    public void SaveStamp() => Host.Services.Require<ISaveStore>().Save(SaveKey, _isAttendance);

    public void LoadStamp() => _isAttendance = Host.Services.Require<ISaveStore>().Load(SaveKey, false);

    /// <summary>Completes and stops the highlight.</summary>
    public void StopTween()
    {
        if (PanelAnim is not { } highlight) return;
        highlight.Rewind();
    }

    public void UpdateUI()
    {
        if (_isAttendance) AttendAnim?.Play();
        SaveStamp();
    }
}
