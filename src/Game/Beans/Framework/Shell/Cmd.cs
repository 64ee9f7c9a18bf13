namespace Duv.Shell;

/// <summary>One parsed command line: the whole line, the command name and its arguments.</summary>
public class Cmd
{
    public Cmd(string text, string name, CmdArguments arguments)
    {
        Text = text;
        Name = name;
        Arguments = arguments;
    }

    public string Text { get; }

    public string Name { get; }

    public CmdArguments Arguments { get; }

    public override string ToString() => "Cmd[Name=" + Name + ", Arguments=" + Arguments + "]";
}
