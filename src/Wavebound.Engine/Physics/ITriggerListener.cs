namespace Wavebound.Engine.Physics;

/// <summary>
/// A component told when another collider starts overlapping a collider of its object (one notice per
/// new overlap, sent after the fixed step that found it).
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEntered(Collider other);
}
