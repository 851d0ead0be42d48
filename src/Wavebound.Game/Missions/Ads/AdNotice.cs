namespace Wavebound.Game.Missions.Ads;

/// <summary>Where an ended video came from: the network that served it and the placement it was shown in.</summary>
public readonly record struct AdNotice(string Network, string Placement);
