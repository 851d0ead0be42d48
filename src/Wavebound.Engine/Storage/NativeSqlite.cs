using System.Runtime.InteropServices;
using SQLitePCL;

namespace Wavebound.Engine.Storage;

/// <summary>
/// The one SQLite call the wrapper library does not offer: binding text that SQLite reads where it lies
/// instead of copying. It goes to the same native library the wrapper loads.
/// </summary>
internal static class NativeSqlite
{
    private const string Library = "e_sqlite3";

    // SQLite's "static" destructor: the caller keeps the memory valid until the binding is cleared or replaced.
    private static readonly IntPtr KeepWhereItLies = IntPtr.Zero;

    /// <summary>
    /// Binds <paramref name="length"/> UTF-8 bytes at <paramref name="text"/>; they must stay where they are,
    /// unchanged, until the statement is reset and its bindings are cleared.
    /// </summary>
    public static int BindTextInPlace(sqlite3_stmt statement, int index, IntPtr text, int length) =>
        sqlite3_bind_text(statement.DangerousGetHandle(), index, text, length, KeepWhereItLies);

    [DllImport(Library, EntryPoint = "sqlite3_bind_text", CallingConvention = CallingConvention.Cdecl)]
    private static extern int sqlite3_bind_text(IntPtr statement, int index, IntPtr text, int length, IntPtr destructor);
}
