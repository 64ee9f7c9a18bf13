namespace Duv.Shell;

/// <summary>
/// Splits a command line into words at whitespace. A quotation (between two U+0022 marks) keeps its
/// whitespace and may start or end inside a word; the marks are not part of the word. The ideographic
/// space U+3000 counts as a space. The backslash is an ordinary character.
/// </summary>
public class CmdLexer
{
    public readonly char keyDoubleQ = '"';
    public readonly bool processKeyEsc;
    public readonly char keyEsc = '\\';

    private readonly string text;
    private readonly string buff;
    private int buffPos;
    private char curchar;
    private int curcharpos = -1;
    private string? curident;

    public CmdLexer(string input)
    {
        text = input.Replace('\u3000', ' ');
        buff = text;
    }

    /// <summary>The word read last, null when none.</summary>
    public string? CurrentIdent => curident;

    /// <summary>The next word, or null at the end (an empty quotation also reads as null).</summary>
    /// <exception cref="ShellException">"not found end quotation startPos:" and the opening mark's position.</exception>
    public string? NextIdent()
    {
        var word = new System.Text.StringBuilder();
        bool inQuotes = false;
        int quotePos = -1;
        bool escapePending = false;
        while (true)
        {
            if (!HasNext())
            {
                if (inQuotes && curchar != keyDoubleQ) throw new ShellException("not found end quotation startPos:" + quotePos);
                break;
            }
            char c = Next();
            if (processKeyEsc && escapePending)
            {
                word.Append(c);
                escapePending = false;
                continue;
            }
            if (processKeyEsc && c == keyEsc)
            {
                escapePending = true;
                continue;
            }
            if (c == keyDoubleQ)
            {
                if (inQuotes) break;
                inQuotes = true;
                quotePos = curcharpos;
                continue;
            }
            if (isWhitespace(c))
            {
                if (inQuotes) word.Append(c);
                else if (word.Length > 0) break;
                continue;
            }
            word.Append(c);
        }
        curident = word.Length == 0 ? null : word.ToString();
        return curident;
    }

    /// <exception cref="ShellException">"EOF" past the end.</exception>
    public char Next()
    {
        if (!HasNext()) throw new ShellException("EOF");
        curcharpos = buffPos;
        curchar = buff[buffPos++];
        return curchar;
    }

    /// <summary>Steps back one position and reads that character again.</summary>
    public void Previous()
    {
        buffPos = Math.Max(0, buffPos - 2);
        Next();
    }

    public bool HasNext() => buffPos < buff.Length;

    public bool isWhitespace(char c) => c is '\t' or '\n' or '\r' or ' ' or '\b' or '\f';

    public override string ToString() => text;
}
