using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;

namespace Wavebound.Game.Scenes;

/// <summary>
/// What a second copy of the game shows when the first one holds the save: a notice and a button that
/// closes the window. The second copy reads and writes nothing, so the running game is never disturbed.
/// </summary>
public static class AlreadyRunningScene
{
    public const string Name = "AlreadyRunningScene";

    public const string Message = "게임이 이미 실행 중입니다.";

    public const string Detail = "같은 데이터 폴더를 쓰는 다른 창을 사용해 주세요.";

    public static void Register(GameHost host) => host.RegisterScene(Name, Build);

    public static void Build(Scene scene) => StartRefusalScreen.Build(scene, "AlreadyRunning", Message, Detail);
}
