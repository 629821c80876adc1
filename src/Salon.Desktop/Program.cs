namespace Salon.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Salon: the window comes with the desktop host.");
        return 0;
    }
}
