namespace Wavebound.Game.Core.Items.Catalogue;

/// <summary>A catalogue data file that cannot be used; the message names the file and the entry.</summary>
public sealed class ItemCatalogueException : Exception
{
    public ItemCatalogueException(string file, string entry, string problem, Exception? inner = null)
        : base($"{file}: {entry}: {problem}", inner)
    {
        File = file;
        Entry = entry;
        Problem = problem;
    }

    public string File { get; }

    public string Entry { get; }

    public string Problem { get; }
}
