using System.Diagnostics;
using Salon.Engine.Prefs;

namespace Salon.Engine.Tests.Support;

/// <summary>
/// This test assembly run as a program, for tests that need a process of their own to kill:
/// "prefs-writer PATH TAG" writes preferences in a loop, printing each count once it is written.
/// </summary>
public static class ChildProcess
{
    public static int Main(string[] args)
    {
        if (args is ["prefs-writer", var path, var tag])
        {
            var store = new PreferenceStore(path);
            // Every test kills its writers within seconds; a writer whose test run died with it must not
            // write on for hours, so it gives up on its own.
            var lifetime = Stopwatch.StartNew();
            for (int n = store.GetInt("counter") + 1; lifetime.Elapsed < TimeSpan.FromSeconds(90); n++)
            {
                store.SetInt("counter", n);
                store.SetInt(tag, n);
                Console.Out.WriteLine(n);
                Console.Out.Flush();
            }
            return 1;
        }
        Console.Error.WriteLine("usage: prefs-writer PATH TAG");
        return 2;
    }

    /// <summary>Starts this assembly with the arguments, its output read line by line.</summary>
    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }
}
