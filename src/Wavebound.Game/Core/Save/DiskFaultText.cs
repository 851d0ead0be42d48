using Wavebound.Engine.Configuration;
using Wavebound.Engine.Storage;

namespace Wavebound.Game.Core.Save;

/// <summary>
/// What the player reads about a disk that refuses the game: its cause in a few words, the folder or
/// file, and what to do about it; and the same for a settings file that could not be read.
/// </summary>
public static class DiskFaultText
{
    /// <summary>The cause, as a heading.</summary>
    public static string Cause(DiskFault fault) => fault.Kind switch
    {
        DiskFaultKind.ReadOnly => IsFile(fault) ? "저장 파일이 읽기 전용입니다" : "데이터 폴더가 읽기 전용입니다",
        DiskFaultKind.Full => "디스크 공간이 부족합니다",
        DiskFaultKind.NoPermission => IsFile(fault) ? "저장 파일에 쓸 권한이 없습니다" : "데이터 폴더에 쓸 권한이 없습니다",
        DiskFaultKind.NotYours => $"데이터 폴더가 다른 사용자({fault.Owner})의 것입니다",
        _ => "데이터 폴더를 읽거나 쓰지 못했습니다",
    };

    /// <summary>Where, and what to do before starting again.</summary>
    public static string Advice(DiskFault fault) => fault.Kind switch
    {
        DiskFaultKind.ReadOnly => $"{fault.Path}\n{(IsFile(fault) ? "이 파일" : "이 폴더")}에 쓸 수 없습니다(읽기 전용 디스크). 쓰기가 되도록 다시 연결하거나 설정 Storage:DataFolder로 다른 폴더를 지정한 뒤 다시 시작해 주세요.",
        DiskFaultKind.Full => $"{fault.Folder}\n이 폴더가 있는 디스크에 빈 공간이 없습니다. 공간을 비운 뒤 다시 시작해 주세요.",
        DiskFaultKind.NoPermission => $"{fault.Path}\n게임이 이곳에 쓸 수 있도록 권한을 주거나(chmod u+rwX) 다른 폴더를 지정한 뒤 다시 시작해 주세요.",
        DiskFaultKind.NotYours => $"{fault.Path}\n이 폴더나 파일의 주인이 {fault.Owner}입니다. 주인을 되돌리거나(chown) 다른 폴더를 지정한 뒤 다시 시작해 주세요.",
        _ => $"{fault.Folder}\n{fault.Detail}\n디스크를 확인한 뒤 다시 시작해 주세요.",
    };

    /// <summary>Whether the fault was found at a file of the folder rather than at the folder itself.</summary>
    private static bool IsFile(DiskFault fault) => !string.Equals(fault.Path, fault.Folder, StringComparison.Ordinal) && File.Exists(fault.Path);

    /// <summary>The notice while saves do not reach the disk: the reason, and that nothing kept is lost while the game runs.</summary>
    public static string SaveFailure(DiskFault fault) => fault.Kind switch
    {
        DiskFaultKind.Full => $"저장하지 못했습니다: 디스크 공간이 부족합니다 ({fault.Folder}). 공간이 생기면 곧바로 저장합니다.",
        _ => $"저장하지 못했습니다: {Cause(fault)} ({fault.Path}). 다시 쓸 수 있게 되면 곧바로 저장합니다.",
    };

    /// <summary>The notice after a start on the defaults because the settings file could not be read.</summary>
    public static string SettingsUnreadable(SettingsFileProblem problem) =>
        $"설정 파일을 {(problem.NotReadable ? "읽을 권한이 없어" : "읽지 못해")} 기본 설정으로 시작했습니다: {problem.Path}\n파일은 그대로 두었습니다.";

    /// <summary>The notice after a save file that could not be read was moved aside and the game started without it.</summary>
    public static string SaveSetAside(string movedTo, int recovered) => recovered > 0
        ? $"저장 파일이 손상되어 옮겨 두었습니다: {movedTo}\n읽을 수 있던 {recovered}개 항목은 새 저장으로 옮겼습니다."
        : $"저장 파일을 읽을 수 없어 옮겨 두었습니다: {movedTo}\n새 저장으로 시작합니다.";
}
