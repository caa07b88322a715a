namespace Screed.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Screed");
        return 0;
    }
}
