namespace LocalServer;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("local server");
        return 0;
    }
}
