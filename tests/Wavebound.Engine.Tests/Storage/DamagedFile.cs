/*
 * Turns an existing database file into one of seven named kinds of damage, so that a test can then
 * open a store on it. The names double as theory data and as the switch labels in Apply, and an
 * unknown name throws instead of leaving the file whole.
 */
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Wavebound.Engine.Tests.Storage;

/// <summary>The shapes a player's machine leaves a database file in between two starts, made on a real file.</summary>
public static class DamagedFile
{
    public const string CutInHalf = "cut in half", CutAfterFirstPage = "cut after its first page", ZeroFilled = "zero-filled",
        RandomBytes = "random bytes", Empty = "0 bytes", Folder = "a folder", ForeignDatabase = "another program's database";

    public static void Apply(string file, string shape)
    {
        var bytes = File.ReadAllBytes(file);
        switch (shape)
        {
            case CutInHalf: File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]); break;
            // Needs a file of at least 4096 bytes, since a shorter one makes the range throw.
            case CutAfterFirstPage: File.WriteAllBytes(file, bytes[..4096]); break;
            case ZeroFilled: File.WriteAllBytes(file, new byte[bytes.Length]); break;
            case RandomBytes: File.WriteAllBytes(file, RandomNumberGenerator.GetBytes(bytes.Length)); break;
            case Empty: File.WriteAllBytes(file, []); break;
            case Folder:
                // The file has to go first, because a folder cannot be created under a name a file
                // still holds.
                File.Delete(file);
                Directory.CreateDirectory(file);
                File.WriteAllText(Path.Combine(file, "note.txt"), "kept");
                break;
            case ForeignDatabase:
                File.Delete(file);
                // Without pooling, disposing the connection really closes the file, so no handle
                // lingers when the store opens it next.
                using (var connection = new SqliteConnection($"Data Source={file};Pooling=false"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "CREATE TABLE entries (id INTEGER PRIMARY KEY, payload BLOB); INSERT INTO entries (payload) VALUES (x'00ff');";
                    command.ExecuteNonQuery();
                }
                break;
            default: throw new ArgumentException($"No damage called '{shape}'.", nameof(shape));
        }
    }
}
