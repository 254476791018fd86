namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Iron Haul: the window comes next.");
        return 0;
    }
}
