namespace Salon.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (HeadlessCommand.IsRequested(args)) return HeadlessCommand.Run(args, Console.Out, Console.Error);
        Console.Error.WriteLine("Salon: the window comes with the desktop host.");
        return 0;
    }
}
