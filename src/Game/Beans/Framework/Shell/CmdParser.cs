namespace Duv.Shell;

/// <summary>Reads a command line: the first word names the command, the others are its arguments; option words ("-x", "--x") are dropped.</summary>
public class CmdParser
{
    public readonly string shortOptionPrefix = "-";
    public readonly string longOptionPrefix = "--";
    public readonly string longOptionDelimiter = "=";

    /// <summary>The command, or null when the line holds no word.</summary>
    /// <exception cref="NullReferenceException">"input null".</exception>
    /// <exception cref="ShellException">An unterminated quotation.</exception>
    public Cmd? Parse(string input)
    {
        if (input is null) throw new NullReferenceException("input null");
        var lexer = new CmdLexer(input);
        var words = new List<string>();
        for (string? word = lexer.NextIdent(); word is not null; word = lexer.NextIdent()) words.Add(word);
        if (words.Count == 0) return null;
        return new Cmd(input, words[0], ParseArguments(words.Skip(1).ToList()));
    }

    /// <summary>The words that begin with neither option prefix (negative numbers are dropped with the options).</summary>
    public CmdArguments ParseArguments(IList<string> words) =>
        new(words.Where(word => !word.StartsWith(longOptionPrefix, StringComparison.Ordinal)
            && !word.StartsWith(shortOptionPrefix, StringComparison.Ordinal)));
}
