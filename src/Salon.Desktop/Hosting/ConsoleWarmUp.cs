namespace Salon.Desktop.Hosting;

/// <summary>
/// The first write to the console sets the console up (its terminal and signal handling), a millisecond on the
/// thread that writes first: the window's thread, as the first scene's pictures go up and are logged. Done on
/// the startup thread instead, writing nothing.
/// </summary>
internal static class ConsoleWarmUp
{
    public static void Run()
    {
        try
        {
            using var error = Console.OpenStandardError();
            error.Write(ReadOnlySpan<byte>.Empty);
        }
        catch (IOException)
        {
            // no console to set up: the log's first line finds the same
        }
    }
}
