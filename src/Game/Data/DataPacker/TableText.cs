namespace DataPacker;

/// <summary>
/// A row's text cell: a text, or an entry of the file's string cache, which is made into its text when first read
/// (once for the whole file, whichever row reads it). A cell read from a file was checked to name an entry of
/// the cache when its row was read.
/// </summary>
public readonly struct TableText
{
    // The text itself, or the cache whose entry at the index it is.
    private readonly object? source;
    private readonly int index;

    public TableText(string text)
    {
        source = text;
        index = 0;
    }

    internal TableText(PackedStrings cache, int index)
    {
        source = cache;
        this.index = index;
    }

    public string Text => source is PackedStrings cache ? cache[index] : (string)source!;
}
