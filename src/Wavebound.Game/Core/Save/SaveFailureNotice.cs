using Wavebound.Engine.Services;
using Wavebound.Engine.Storage;

namespace Wavebound.Game.Core.Save;

/// <summary>
/// Keeps a notice on the board while the save store's disk refuses its saves, with the reason, and takes
/// it back once they are written.
/// </summary>
public static class SaveFailureNotice
{
    public const string Id = "save-failure";

    public static void Watch(ISaveFailureReport store, NoticeBoard board)
    {
        store.FailureChanged += fault => Show(board, fault);
        Show(board, store.Failure);
    }

    private static void Show(NoticeBoard board, DiskFault? fault)
    {
        if (fault is null) board.Clear(Id);
        else board.Show(Id, DiskFaultText.SaveFailure(fault));
    }
}
