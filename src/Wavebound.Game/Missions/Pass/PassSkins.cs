namespace Wavebound.Game.Missions.Pass;

/// <summary>The names of the season skins, by skin number 2 to 7.</summary>
public static class PassSkins
{
    public static string Name(int skinIndex) => skinIndex switch
    {
        2 => "투구 버섯",
        3 => "늪지 버섯",
        4 => "벌꿀 버섯",
        5 => "헬리 버섯",
        6 => "큐피 버섯",
        7 => "황금 버섯",
        _ => throw new ArgumentOutOfRangeException(nameof(skinIndex), "스킨 인덱스가 범위를 벗어났습니다."),
    };
}
